using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

public abstract partial class AssemblyLevel
{
    /// <summary>Opacity of the faint copy of a part that marks its place on the object.</summary>
    public const float SLOT_ALPHA = 0.75f;

    /// <summary>A place is drawn half in this warm gold, so that a white or pale part still shows its place.</summary>
    public static readonly Color SlotGlow = Color.Hex("#FFD45C");

    /// <summary>Multiplied into the presented part and its place while letting go would attach it.</summary>
    public static readonly Color FitTint = new(1.3f, 1.26f, 1.12f, 1f);

    private GameObject?[] slots = [];
    private List<Renderer>[] partRenderers = [];
    private readonly List<Renderer> slotRenderers = new();
    private readonly MaterialPropertyBlock block = new();
    private int shownSlot = -1;
    private bool lit;

    /// <summary>The faint copy marking where part <paramref name="index"/> goes, or null.</summary>
    public GameObject? SlotOf(int index) => (uint)index < (uint)slots.Length ? slots[index] : null;

    /// <summary>True while the presented part and its place are drawn lit, because letting go now would attach it.</summary>
    public bool FitShown => lit;

    // A faint copy of each part at its place on the object, shown while that part is presented: the player sees where
    // it goes and, for a twisting part, which way round.
    private void BuildSlots()
    {
        var n = PartCount;
        slots = new GameObject?[n];
        partRenderers = new List<Renderer>[n];
        if (objectRoot is null) return;
        for (var i = 0; i < n; i++)
        {
            partRenderers[i] = new List<Renderer>();
            if (PartAt(i) is not { } part) continue;
            part.GameObject.GetComponentsInChildren(partRenderers[i], includeInactive: true);
            var slot = new GameObject(part.Name + " Place");
            slot.Transform.SetParent(objectRoot, false);
            slot.Transform.SetLocalPositionAndRotation(part.InitialLocalPosition, Rotations.Euler(part.InitialLocalRotation));
            slot.Transform.LocalScale = part.Transform.LocalScale;
            var toPart = part.Transform.WorldToLocalMatrix;
            foreach (var r in partRenderers[i])
            {
                if (r is not MeshRenderer || r.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh || r.SharedMaterial is not { } source) continue;
                if (source.Shader is not ("Lit" or "Unlit")) continue;
                Matrix4x4.Decompose(r.Transform.LocalToWorldMatrix * toPart, out var scale, out var rotation, out var position);
                var copy = new GameObject(r.Name);
                copy.Transform.SetParent(slot.Transform, false);
                copy.Transform.SetLocalPositionAndRotation(position, rotation);
                copy.Transform.LocalScale = scale;
                copy.AddComponent<MeshFilter>().sharedMesh = mesh;
                var ghost = copy.AddComponent<MeshRenderer>();
                ghost.castShadows = false;
                ghost.receiveShadows = false;
                ghost.SharedMaterial = new Material("Ghost") { name = source.name + " Place", color = Color.Lerp(source.color, SlotGlow, 0.65f).WithAlpha(SLOT_ALPHA), transparent = true };
            }
            slot.SetActive(false);
            slots[i] = slot;
        }
    }

    /// <summary>Shows the place of the part just presented (and no other).</summary>
    protected void ShowSlot(int index)
    {
        if (shownSlot >= 0 && SlotOf(shownSlot) is { } old) old.SetActive(false);
        shownSlot = index;
        if (SlotOf(index) is { } slot) slot.SetActive(true);
    }

    private void HideSlot(InteractableObject part)
    {
        SetLit(false);
        if (shownSlot < 0 || !ReferenceEquals(PartAt(shownSlot), part)) return;
        if (SlotOf(shownSlot) is { } slot) slot.SetActive(false);
        shownSlot = -1;
    }

    /// <summary>Lights the presented part and its place while letting go would attach it.</summary>
    protected override void LateUpdate()
    {
        SetLit(shownSlot >= 0 && !allCleared && !Animating && PresentedObject is not null && PresentedPartFits);
    }

    private void SetLit(bool on)
    {
        if (on == lit) return;
        lit = on;
        if (shownSlot < 0) return;
        var tint = on ? FitTint : Color.White;
        Tint(partRenderers[shownSlot], tint);
        if (SlotOf(shownSlot) is { } slot)
        {
            slot.GetComponentsInChildren(slotRenderers, includeInactive: true);
            Tint(slotRenderers, tint);
            slotRenderers.Clear();
        }
    }

    // Through each renderer's own block, so whatever else it carries stays.
    private void Tint(List<Renderer> renderers, Color tint)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed) continue;
            r.GetPropertyBlock(block);
            block.SetColor(ShaderProperty.TintColor, tint);
            r.SetPropertyBlock(block);
        }
    }
}
