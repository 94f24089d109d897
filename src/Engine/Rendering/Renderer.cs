namespace Quillmark.Engine.Rendering;

/// <summary>
/// Base of everything the desktop draws from the scene: materials, shadow flags and a per-renderer property block.
/// Enabled renderers on active objects are registered with their scene, so drawing never walks the hierarchy.
/// </summary>
public abstract class Renderer : Behaviour, IRegistered
{
    public Material[] sharedMaterials = [];
    public bool castShadows = true;
    public bool receiveShadows = true;

    private MaterialPropertyBlock? block;
    private bool ownsFirstMaterial;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            ownsFirstMaterial = false;
            if (value is null) sharedMaterials = [];
            else if (sharedMaterials.Length == 0) sharedMaterials = [value];
            else sharedMaterials[0] = value;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first use; changing it changes only this renderer.</summary>
    public Material? Material
    {
        get
        {
            var shared = SharedMaterial;
            if (shared is null || ownsFirstMaterial) return shared;
            var copy = shared.Clone();
            sharedMaterials = (Material[])sharedMaterials.Clone();
            sharedMaterials[0] = copy;
            ownsFirstMaterial = true;
            return copy;
        }
        set
        {
            SharedMaterial = value;
            ownsFirstMaterial = value is not null;
        }
    }

    /// <summary>True when a property block with at least one value is set.</summary>
    public bool HasPropertyBlock => block is { IsEmpty: false };

    /// <summary>The renderer's block for the desktop to read; null when none is set.</summary>
    internal MaterialPropertyBlock? PropertyBlock => block is { IsEmpty: false } ? block : null;

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/> (cleared when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination) => destination.CopyFrom(block);

    /// <summary>Replaces this renderer's overrides with a copy of <paramref name="properties"/>; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null)
        {
            block?.Clear();
            return;
        }
        (block ??= new MaterialPropertyBlock()).CopyFrom(properties);
    }

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    protected internal override void OnEnable()
    {
        GameObject.Scene?.renderers.Add(this);
        OnRendererEnabled();
    }

    protected internal override void OnDisable()
    {
        GameObject.Scene?.renderers.Remove(this);
        OnRendererDisabled();
    }

    private protected virtual void OnRendererEnabled() { }
    private protected virtual void OnRendererDisabled() { }
}
