using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// Leaves a ribbon behind the object: a point is recorded whenever the object has moved <see cref="minVertexDistance"/>,
/// and points older than <see cref="time"/> seconds fade out. The newest point follows the object.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 0.5f;
    public float startWidth = 0.2f;
    public float endWidth;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);
    public bool emitting = true;
    public float minVertexDistance = 0.1f;

    private Vector3[] positions = new Vector3[32];
    private float[] stamps = new float[32];
    private int head;     // index of the oldest point
    private int count;
    private float now;

    /// <summary>Recorded points, oldest first.</summary>
    public int PositionCount => count;

    public Vector3 GetPosition(int index) => positions[(head + index) % positions.Length];

    /// <summary>Seconds since the point was recorded.</summary>
    public float GetAge(int index) => now - stamps[(head + index) % stamps.Length];

    /// <summary>Width at a point, from <see cref="startWidth"/> at the object to <see cref="endWidth"/> at the tail.</summary>
    public float GetWidth(int index) => Mathf.Lerp(startWidth, endWidth, time > 0 ? GetAge(index) / time : 1f);

    public Color GetColor(int index) => Color.Lerp(startColor, endColor, time > 0 ? GetAge(index) / time : 1f);

    public void Clear() => count = 0;

    public override Bounds Bounds
    {
        get
        {
            if (count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(GetPosition(0), Vector3.Zero);
            for (var i = 1; i < count; i++) b.Encapsulate(GetPosition(i));
            return b;
        }
    }

    private protected override void OnRendererEnabled()
    {
        var scene = GameObject.Scene;
        if (scene is null) return;
        scene.trails.Add(trailSlot);
        scene.EnsureEffectsSystem();
        count = 0;
    }

    private protected override void OnRendererDisabled() => GameObject.Scene?.trails.Remove(trailSlot);

    private readonly TrailSlot trailSlot;

    public TrailRenderer() => trailSlot = new TrailSlot(this);

    /// <summary>A trail's place in the scene's trail list (its renderer slot is taken by the renderer list).</summary>
    internal sealed class TrailSlot(TrailRenderer owner) : IRegistered
    {
        public TrailRenderer Owner { get; } = owner;
        public int RegistryIndex { get; set; } = -1;
    }

    internal void Record(float clock)
    {
        now = clock;
        while (count > 0 && now - stamps[head] > time)
        {
            head = (head + 1) % positions.Length;
            count--;
        }
        var p = Transform.Position;
        if (!emitting) return;
        if (count >= 2 && Vector3.DistanceSquared(positions[Index(count - 2)], p) < minVertexDistance * minVertexDistance)
        {
            // Too close to the last fixed point: the newest point just follows the object.
            positions[Index(count - 1)] = p;
            stamps[Index(count - 1)] = now;
            return;
        }
        if (count == positions.Length) Grow();
        var i = Index(count);
        positions[i] = p;
        stamps[i] = now;
        count++;
    }

    private int Index(int k) => (head + k) % positions.Length;

    private void Grow()
    {
        var n = positions.Length * 2;
        var np = new Vector3[n];
        var ns = new float[n];
        for (var k = 0; k < count; k++)
        {
            np[k] = positions[Index(k)];
            ns[k] = stamps[Index(k)];
        }
        positions = np;
        stamps = ns;
        head = 0;
    }
}
