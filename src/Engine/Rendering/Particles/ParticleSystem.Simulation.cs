/*
 * Advances a particle system's living particles and emits new ones. Simulate takes one Frame
 * snapshot of the emitter's pose and scale, ages the living particles, then lets EmitOverStep turn
 * the elapsed time into bursts and rate emission. Both kinds go through EmitCore, which Emit also
 * calls directly and which draws its start points from SampleShape. The living particles are the
 * first count slots of particles, so EnsureCapacity has to run before anything is emitted.
 * Positions and velocities are kept in simulation space, and SimulationToWorld and SizeToWorld
 * convert them for drawing.
 */
using System.Numerics;

namespace Quillmark.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;
    /// <summary>
    /// Bounds the work of one long step over a very short duration. With a duration of 0.01 and a
    /// step of 0.5 s, 16 cycles cover 0.16 s and the rest emits nothing.
    /// </summary>
    private const int MaxCyclesPerStep = 16;

    /// <summary>
    /// The mesh and Version that cumulativeAreas was built for; SampleMesh rebuilds the table when
    /// either differs.
    /// </summary>
    private Mesh? areaMesh;
    private int areaMeshVersion = -1;
    /// <summary>
    /// Running sum of triangle areas, one entry per triangle, so it never decreases and can be
    /// binary searched.
    /// </summary>
    private float[] cumulativeAreas = [];

    /// <summary>Where the emitter is this frame and how its scale applies.</summary>
    private readonly struct Frame
    {
        public readonly Matrix4x4 EmitterToWorld;   // includes the scale that positions and speeds get
        public readonly Quaternion Rotation;
        public readonly Vector3 ShapeScale;         // extra scale of the shape only (Shape mode)
        public readonly Vector3 MotionScale;
        public readonly float SizeScale;

        public Frame(Matrix4x4 emitterToWorld, Quaternion rotation, Vector3 shapeScale, Vector3 motionScale, float sizeScale)
        {
            EmitterToWorld = emitterToWorld;
            Rotation = rotation;
            ShapeScale = shapeScale;
            MotionScale = motionScale;
            SizeScale = sizeScale;
        }
    }

    private Frame ComputeFrame()
    {
        if (GameObjectOrNull is null) return new Frame(Matrix4x4.Identity, Quaternion.Identity, Vector3.One, Vector3.One, 1f);
        var t = Transform;
        var rotation = t.Rotation;
        // System.Numerics transforms row vectors, so the leftmost matrix applies first: scale,
        // then rotation, then translation.
        var rt = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
        switch (main.scalingMode)
        {
            case ParticleScalingMode.Hierarchy:
            {
                var s = t.LossyScale;
                return new Frame(Matrix4x4.CreateScale(s) * rt, rotation, Vector3.One, s, MaxAbs(s));
            }
            // The scale stays out of the matrix here; EmitCore multiplies it into the start
            // position only, leaving speed and size alone.
            case ParticleScalingMode.Shape:
                return new Frame(rt, rotation, t.LossyScale, Vector3.One, 1f);
            default:
            {
                var s = t.LocalScale;
                return new Frame(Matrix4x4.CreateScale(s) * rt, rotation, Vector3.One, s, MaxAbs(s));
            }
        }
    }

    /// <summary>
    /// Size is a single number, so the axis with the largest magnitude decides it: a scale of (1,
    /// -3, 2) gives 3.
    /// </summary>
    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Simulation space → world: identity for world-space systems, the emitter's pose for local ones.</summary>
    public Matrix4x4 SimulationToWorld => main.simulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : ComputeFrame().EmitterToWorld;

    /// <summary>Factor on <see cref="Particle.size"/> when drawing (world-space particles have it baked in).</summary>
    public float SizeToWorld => main.simulationSpace == ParticleSimulationSpace.World ? 1f : ComputeFrame().SizeScale;

    /// <summary>
    /// In local space each call computes the emitter's frame again, so loops do better to read
    /// SimulationToWorld once.
    /// </summary>
    public Vector3 GetWorldPosition(int index) => Vector3.Transform(particles[index].position, SimulationToWorld);

    public float GetWorldSize(int index) => particles[index].size * SizeToWorld;

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds (the effects system calls this every frame).</summary>
    public void Simulate(float deltaTime)
    {
        // Written as a negated comparison so that a NaN step is rejected along with zero and
        // negative ones.
        if (!playing || paused || !(deltaTime > 0f)) return;
        var dt = deltaTime * MathF.Max(0f, main.simulationSpeed);
        if (dt <= 0f) return;
        EnsureCapacity();
        var frame = ComputeFrame();
        // Aging comes first so that dead particles free their slots for this step's emission, and
        // new particles keep age 0 until the next step.
        AgeParticles(dt, frame);
        if (emitting) EmitOverStep(dt, frame);
        if (!emitting && count == 0) playing = false;
    }

    private void AgeParticles(float dt, in Frame frame)
    {
        var g = Vector3.Zero;
        if (main.gravityModifier != 0f)
        {
            g = new Vector3(0, -Gravity * main.gravityModifier, 0);
            // Local velocities are rotated and scaled on the way to the world, so gravity gets the
            // inverse of both. At a scale of 2, 9.81 is stored as 4.905 and doubles back when
            // drawn.
            if (main.simulationSpace == ParticleSimulationSpace.Local)
            {
                // Gravity pulls down in the world, whatever the emitter's pose.
                g = Vector3.Transform(g, Quaternion.Inverse(frame.Rotation)) / NonZero(frame.MotionScale);
            }
        }
        var colorOn = colorOverLifetime.enabled;
        var sizeOn = sizeOverLifetime.enabled;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last living particle fills the hole, and stepping i back makes sure that one
                // is aged too. Particle order is therefore not stable.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            // Stays below 1, since older particles were removed above; EmitCore's minimum lifetime
            // keeps the divisor above zero.
            var t = p.age / p.lifetime;
            p.color = colorOn ? p.startColor * colorOverLifetime.color.Evaluate(t) : p.startColor;
            p.size = sizeOn ? p.startSize * sizeOverLifetime.size.Evaluate(t) : p.startSize;
        }
    }

    /// <summary>
    /// Keeps the gravity division finite when the emitter is flattened to zero on an axis.
    /// </summary>
    private static Vector3 NonZero(Vector3 v) => new(
        MathF.Abs(v.X) < 1e-6f ? 1e-6f : v.X, MathF.Abs(v.Y) < 1e-6f ? 1e-6f : v.Y, MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z);

    /// <summary>
    /// Splits the step at the ends of the cycle. At time 4.9 of 5, a step of 0.3 covers 4.9 to 5,
    /// wraps, then covers 0 to 0.2.
    /// </summary>
    private void EmitOverStep(float dt, in Frame frame)
    {
        var duration = MathF.Max(main.duration, 0.01f);
        var remaining = dt;
        for (var cycle = 0; cycle < MaxCyclesPerStep && remaining > 0f; cycle++)
        {
            var step = MathF.Min(remaining, duration - time);
            // The duration may have been shortened below the current time during play; a zero step
            // then leads straight to the end of the cycle.
            if (step < 0f) step = 0f;
            var from = time;
            var to = time + step;
            if (emission.enabled)
            {
                var bursts = emission.bursts;
                for (var b = 0; b < bursts.Count; b++)
                {
                    var burst = bursts[b];
                    var cycles = Math.Max(1, burst.cycleCount);
                    for (var c = 0; c < cycles; c++)
                    {
                        var at = burst.time + c * MathF.Max(burst.repeatInterval, 0.0001f);
                        // The range includes its start but not its end, so a burst on the edge
                        // between two steps fires once.
                        if (at >= from && at < to) EmitCore(burst.count, frame);
                    }
                }
                // Fractions carry over between steps. At 10 per second, a 0.016 s step adds 0.16,
                // so the seventh step emits one particle and keeps 0.12.
                emitAccumulator += MathF.Max(0f, emission.rateOverTime) * step;
                var n = (int)emitAccumulator;
                if (n > 0)
                {
                    emitAccumulator -= n;
                    EmitCore(n, frame);
                }
            }
            time = to;
            remaining -= step;
            if (time < duration - 1e-6f) break;
            if (!main.looping)
            {
                // Only emission ends here; Simulate clears playing once the last particle has
                // died.
                emitting = false;
                break;
            }
            time = 0f;
        }
    }

    private void EmitCore(int n, in Frame frame)
    {
        // Particles beyond the free slots are dropped, not queued. A negative count emits nothing.
        n = Math.Min(n, particles.Length - count);
        var world = main.simulationSpace == ParticleSimulationSpace.World;
        for (var k = 0; k < n; k++)
        {
            SampleShape(out var localPos, out var localDir);
            localPos *= frame.ShapeScale;
            // Every pick advances the same random sequence, so reordering them changes what a
            // fixed randomSeed produces.
            var speed = main.startSpeed.Pick(ref random);
            var velocity = localDir * speed;
            // The slot may still hold a dead particle, so each field has to be written below.
            ref var p = ref particles[count++];
            var size = main.startSize.Pick(ref random);
            // World-space particles get the emitter's pose and scale now, because
            // SimulationToWorld is identity for them.
            if (world)
            {
                p.position = Vector3.Transform(localPos, frame.EmitterToWorld);
                p.velocity = Vector3.Transform(velocity * frame.MotionScale, frame.Rotation);
                size *= frame.SizeScale;
            }
            else
            {
                p.position = localPos;
                p.velocity = velocity;
            }
            p.age = 0f;
            p.lifetime = MathF.Max(main.startLifetime.Pick(ref random), 1e-4f);
            p.startSize = size;
            p.startColor = main.startColor.Pick(ref random);
            p.rotation = random.NextFloat() * 360f;
            p.color = colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(0) : p.startColor;
            p.size = sizeOverLifetime.enabled ? size * sizeOverLifetime.size.Evaluate(0) : size;
        }
    }

    /// <summary>A start point and direction in the emitter's unscaled local space.</summary>
    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var s = shape;
        if (!s.enabled)
        {
            position = Vector3.Zero;
            direction = Rotations.Forward;
            return;
        }
        switch (s.shapeType)
        {
            // A missing or empty mesh falls through to the default case and emits from a sphere.
            case ParticleShapeType.Mesh when s.mesh is { VertexCount: > 0 }:
                SampleMesh(s.mesh, out position, out direction);
                break;
            case ParticleShapeType.Hemisphere:
            {
                var d = random.OnUnitSphere();
                d.Y = MathF.Abs(d.Y);
                position = d * RadiusSample(s);
                direction = d;
                break;
            }
            case ParticleShapeType.Cone:
            {
                // Leaves a disc of the given radius along +Y, spread by the cone angle.
                var a = random.NextFloat() * MathF.Tau;
                var r = MathF.Sqrt(random.NextFloat());
                var (sin, cos) = MathF.SinCos(a);
                var disc = new Vector3(cos * r, 0, sin * r);
                position = disc * RadiusSample(s);
                // The lean grows with distance from the disc's centre: at 25 degrees the rim leans
                // 25 and the halfway point about 13. The clamp avoids the tangent's blow-up at 90.
                var spread = MathF.Tan(Math.Clamp(s.angle, 0f, 89f) * Mathf.Deg2Rad);
                direction = Vector3.Normalize(new Vector3(disc.X * spread, 1f, disc.Z * spread));
                break;
            }
            case ParticleShapeType.Box:
                position = new Vector3(random.NextFloat() - 0.5f, random.NextFloat() - 0.5f, random.NextFloat() - 0.5f) * s.boxSize;
                direction = Rotations.Forward;
                break;
            default:
            {
                var d = random.OnUnitSphere();
                position = d * RadiusSample(s);
                direction = d;
                break;
            }
        }
        // Only the position is scaled, so the shape's scale does not change particle speed.
        position = position * s.scale + s.position;
    }

    private float RadiusSample(ShapeModule s)
    {
        var thickness = Mathf.Clamp01(s.radiusThickness);
        // Uniform in volume between the inner and outer radius.
        var inner = 1f - thickness;
        // Volume grows with the cube of the radius, so the pick is made between cubes. With
        // thickness 0.5, u runs from 0.125 to 1 and its cube root from 0.5 to 1.
        var inner3 = inner * inner * inner;
        var u = inner3 + (1f - inner3) * random.NextFloat();
        return s.radius * MathF.Cbrt(u);
    }

    private void SampleMesh(Mesh mesh, out Vector3 position, out Vector3 direction)
    {
        var tris = mesh.triangles;
        var verts = mesh.vertices;
        // Without a whole triangle there is no surface to weigh, so a vertex is picked at random.
        if (tris.Length < 3)
        {
            var v = (int)(random.NextUInt() % (uint)verts.Length);
            position = verts[v];
            direction = v < mesh.normals.Length ? mesh.normals[v] : Rotations.Up;
            return;
        }
        if (areaMesh != mesh || areaMeshVersion != mesh.Version) BuildAreaTable(mesh);
        var total = cumulativeAreas[^1];
        var pick = random.NextFloat() * total;
        // Finds the first entry not below pick, so larger triangles are chosen more often. Areas 1
        // and 3 give sums 1 and 4, and a pick of 2.5 lands on the second.
        var lo = 0;
        var hi = cumulativeAreas.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (cumulativeAreas[mid] < pick) lo = mid + 1;
            else hi = mid;
        }
        int a = tris[lo * 3], b = tris[lo * 3 + 1], c = tris[lo * 3 + 2];
        // The square root spreads points evenly over the triangle instead of crowding them at
        // corner a; the three weights add up to 1.
        var r1 = MathF.Sqrt(random.NextFloat());
        var r2 = random.NextFloat();
        float wa = 1 - r1, wb = r1 * (1 - r2), wc = r1 * r2;
        position = verts[a] * wa + verts[b] * wb + verts[c] * wc;
        var normals = mesh.normals;
        // Without one normal per vertex, the face normal from the winding order is used.
        var n = normals.Length == verts.Length
            ? normals[a] * wa + normals[b] * wb + normals[c] * wc
            : Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
        direction = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Rotations.Up;
    }

    /// <summary>
    /// Sizes the emission table for a mesh of <paramref name="triangles"/> triangles ahead of time (when a level
    /// loads), so that the first emission from a mesh built later in play allocates nothing.
    /// </summary>
    public void ReserveMeshShape(int triangles)
    {
        // The count must match the later mesh exactly, or BuildAreaTable allocates again.
        if (triangles > 0 && cumulativeAreas.Length != triangles) cumulativeAreas = new float[triangles];
    }

    /// <summary>Rebuilt only when the shape's mesh changes, so emission stays allocation-free.</summary>
    private void BuildAreaTable(Mesh mesh)
    {
        var tris = mesh.triangles;
        var verts = mesh.vertices;
        var n = tris.Length / 3;
        if (cumulativeAreas.Length != n) cumulativeAreas = new float[n];
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            var p0 = verts[tris[i * 3]];
            sum += Vector3.Cross(verts[tris[i * 3 + 1]] - p0, verts[tris[i * 3 + 2]] - p0).Length() * 0.5f;
            cumulativeAreas[i] = sum;
        }
        // When no triangle has any area, sums of 1 to n give each the same chance.
        if (sum <= 0f)
            for (var i = 0; i < n; i++) cumulativeAreas[i] = i + 1;
        areaMesh = mesh;
        areaMeshVersion = mesh.Version;
    }
}
