using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

/// <summary>
/// A flat marker of a drag level (a mat, a basket's floor) that takes the items of one category. Its box is the
/// marker's drawn bounds made <see cref="ZONE_HEIGHT"/> tall about their centre, so an item counts as inside at any
/// height a few units above or below the marker.
/// </summary>
public sealed class DragZone : Behaviour
{
    /// <summary>Height of the zone's box, world units.</summary>
    public const float ZONE_HEIGHT = 10f;

    public string category = "";

    [NonSerializedField] public Bounds bounds;

    public string Category => category;

    protected override void Start() => TakeBounds();

    /// <summary>Takes the box from the marker's renderer where it stands now.</summary>
    public void TakeBounds()
    {
        var b = GetComponent<Renderer>() is { } r ? r.Bounds : new Bounds(Transform.Position, Vector3.Zero);
        var size = b.Size;
        size.Y = ZONE_HEIGHT;
        bounds = new Bounds(b.Center, size);
    }

    public bool Contains(Vector3 pos) => bounds.Contains(pos);
}
