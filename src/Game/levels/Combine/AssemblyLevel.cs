using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// What the combine and twisting levels share: parts presented one at a time, a drag that turns something while the
/// finger is down, the presented part tested only while the finger is up, and the half-second flight of a matching part
/// onto the object. Input is ignored while a part is shown or attached. There are no mistakes, and every touch of the
/// play area counts as activity.
/// </summary>
public abstract partial class AssemblyLevel : Level
{
    /// <summary>Seconds a matching part takes to fly onto the object; input is ignored meanwhile.</summary>
    public const float ATTACH_SECONDS = 0.5f;

    /// <summary>The assembled object; attached parts become its children and their places are read in its space.</summary>
    public Transform? objectRoot;

    /// <summary>Degrees of turn per pixel of pointer movement.</summary>
    public float rotationSpeedFactor = 0.1f;

    /// <summary>A press is in progress.</summary>
    [NonSerializedField] public bool isTouching;

    /// <summary>The pointer at the previous frame, pixels.</summary>
    [NonSerializedField] public Vector3 previousTouch;

    /// <summary>Index of the presented part; −1 before the first.</summary>
    [NonSerializedField] public int currentIndex = -1;

    /// <summary>Input is ignored while it runs (a part being shown or attached).</summary>
    [NonSerializedField] public GameTimer? animationTimer;

    // The play area took this press (the HUD hands each touch of it to the level): a press that began on a HUD
    // button turns nothing.
    private bool pressTaken;
    private InteractableObject? attaching;

    /// <summary>The presentation's random turns come from here.</summary>
    public Random Random { get; set; } = new();

    /// <summary>True while a part is being shown or attached.</summary>
    public bool Animating => attaching is not null || animationTimer is { } t && t.Running();

    /// <summary>The part the player is fitting now, as an interactable object; null once every part was presented.</summary>
    public abstract InteractableObject? PresentedObject { get; }

    /// <summary>True when the presented part would attach if the finger were up now.</summary>
    public abstract bool PresentedPartFits { get; }

    /// <summary>How many parts there are, in presentation order.</summary>
    public abstract int PartCount { get; }

    /// <summary>For the designer's sequence: each part turned into place.</summary>
    public override int DesignedMoves => PartCount;

    public override string DesignedMovesWord => "parts";

    /// <summary>The part at <paramref name="index"/> of the presentation order.</summary>
    public abstract InteractableObject? PartAt(int index);

    /// <summary>The start step of the kind: parts hidden and prepared, the object set up.</summary>
    protected abstract void PrepareParts();

    /// <summary>Presents the next part, or none when every part was presented.</summary>
    protected abstract void PresentNextPart();

    /// <summary>Turns by a pointer movement of <paramref name="delta"/> pixels.</summary>
    protected abstract void Turn(Vector2 delta);

    protected override void Awake()
    {
        animationTimer = new GameTimer(Host.Clock);
        base.Awake();
    }

    protected override void Start()
    {
        PrepareParts();
        BuildSlots();
        currentIndex = -1;
        PresentNextPart();
    }

    /// <summary>Every touch of the play area is activity; it also lets a press there start turning.</summary>
    public override bool CheckTouch()
    {
        if (allCleared || !IsInPlay || !Host.Input.GetMouseButtonDown(0)) return false;
        var p = Host.Input.PointerPosition;
        var platform = Host.Platform;
        if (p.Y >= platform.ScreenHeight - IGNORED_CORNER_SIZE && p.X >= platform.ScreenWidth - IGNORED_CORNER_SIZE) return false;
        pressTaken = true;
        return true;
    }

    /// <summary>The per-frame step: the win test, the press, then a turn while pressing or the test while the finger is up.</summary>
    protected override void Update()
    {
        base.Update();
        if (!IsInPlay || allCleared) return;
        CheckLevelFinish();

        var input = Host.Input;
        var pointer = input.PointerPosition;
        var held = input.GetMouseButton(0);
        if (held && !isTouching && pressTaken)
        {
            isTouching = true;
            previousTouch = new Vector3(pointer, 0f);
        }
        else if (!held)
        {
            isTouching = false;
            pressTaken = false;
        }

        if (Animating)
        {
            // Movement while a part is shown or flies is dropped, so it does not turn anything once the part is ready.
            previousTouch = new Vector3(pointer, 0f);
            return;
        }
        if (isTouching)
        {
            var delta = pointer - new Vector2(previousTouch.X, previousTouch.Y);
            if (delta != Vector2.Zero) Turn(delta);
            previousTouch = new Vector3(pointer, 0f);
            return;
        }
        if (PresentedObject is { } part && PresentedPartFits) Attach(part);
    }

    /// <summary>Runs the timer for the show of a part that was just presented.</summary>
    protected void BlockInputFor(float seconds) => animationTimer!.Set(seconds);

    private void Attach(InteractableObject part)
    {
        attaching = part;
        animationTimer!.Set(ATTACH_SECONDS);
        StartCoroutine(AttachMove(part));
    }

    private System.Collections.IEnumerator AttachMove(InteractableObject part)
    {
        var root = objectRoot!;
        var t = part.Transform;
        var fromPosition = t.Position;
        var fromRotation = t.Rotation;
        var toPosition = root.TransformPoint(part.InitialLocalPosition);
        var toRotation = root.Rotation * Rotations.Euler(part.InitialLocalRotation);
        var elapsed = 0f;
        while (elapsed < ATTACH_SECONDS)
        {
            yield return null;
            if (part.IsDestroyed) yield break;
            elapsed += Host.Clock.StepDeltaTime;
            var k = EaseOut(MathF.Min(1f, elapsed / ATTACH_SECONDS));
            t.SetPositionAndRotation(Vector3.Lerp(fromPosition, toPosition, k), Rotations.Slerp(fromRotation, toRotation, k));
        }
        t.SetParent(root, false);
        t.SetLocalPositionAndRotation(part.InitialLocalPosition, Rotations.Euler(part.InitialLocalRotation));
        attaching = null;
        HideSlot(part);
        if (!part.OnObjectClicked(out _)) yield break;
        // The next part is out before the fix is told, so that whatever answers the fix (the tutorial's next hint)
        // already finds it where it is shown.
        PresentNextPart();
        part.FixNow();
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}
