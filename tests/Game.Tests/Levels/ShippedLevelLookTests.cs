using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using Quillmark.Authoring;

namespace Quillmark.Game.Tests.Levels;

/// <summary>What a player sees of the shipped rooms: no flickering faces, furniture that does not cut into furniture,
/// confetti that stays in the room, steps a quick player can follow and locks the room explains.</summary>
public class ShippedLevelLookTests
{
    public static TheoryData<string> Names => new(TapLevels.All.Select(l => l.Name));

    /// <summary>
    /// Read the rooms from their builders with every shape kept apart, rather than from the shipped files, where still
    /// scenery is baked into one mesh and no box could be told from its neighbour.
    /// </summary>
    public bool FromBuilders { get; init; }

    Level Instantiate(string name)
    {
        if (!FromBuilders) return EngineObject.Instantiate(new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name)).GetComponent<Level>()!;
        using (SceneryMerger.Unmerged()) return EngineObject.Instantiate(LevelCatalog.Build(name)).GetComponent<Level>()!;
    }

    /// <summary>Every piece put in its right pose: each step's pivot back at rest.</summary>
    static void PoseRight(Level level)
    {
        foreach (var o in level.interactableObjects)
            foreach (var t in o.GameObject.GetComponentsInChildren<Transform>())
                if (t.Name.StartsWith("Pivot", StringComparison.Ordinal))
                {
                    t.LocalPosition = Vector3.Zero;
                    t.LocalRotation = Quaternion.Identity;
                    t.LocalScale = Vector3.One;
                }
    }

    static IEnumerable<MeshRenderer> RoomMeshes(Level level) =>
        level.GameObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => !UnderEffects(r.Transform) && r.GameObject.GetComponent<MeshFilter>()?.sharedMesh is not null);

    static bool UnderEffects(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.Name == "Effects") return true;
        return false;
    }

    static Bounds WorldBox(MeshRenderer r)
    {
        var m = r.Transform.LocalToWorldMatrix;
        var b = r.GameObject.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        var box = new Bounds(Vector3.Transform(b.Center, m), Vector3.Zero);
        for (var c = 0; c < 8; c++)
            box.Encapsulate(Vector3.Transform(new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z), m));
        return box;
    }

    // One face of a box in world space: its outward normal, its plane's offset, its centre and half extents along two in-plane axes.
    readonly record struct Face(MeshRenderer Owner, Vector3 Normal, float Offset, Vector3 Centre, Vector3 U, float HalfU, Vector3 V, float HalfV);

    static IEnumerable<Face> Faces(MeshRenderer r)
    {
        var m = r.Transform.LocalToWorldMatrix;
        var centre = Vector3.Transform(Vector3.Zero, m);
        Vector3[] axes = [Vector3.TransformNormal(Vector3.UnitX, m), Vector3.TransformNormal(Vector3.UnitY, m), Vector3.TransformNormal(Vector3.UnitZ, m)];
        for (var i = 0; i < 3; i++)
        {
            var a = axes[i];
            var u = axes[(i + 1) % 3];
            var v = axes[(i + 2) % 3];
            if (a.Length() < 1e-4f || u.Length() < 1e-4f || v.Length() < 1e-4f) yield break;
            foreach (var sign in new[] { 1f, -1f })
            {
                var n = Vector3.Normalize(a) * sign;
                var c = centre + a * (0.5f * sign);
                yield return new Face(r, n, Vector3.Dot(n, c), c, Vector3.Normalize(u), u.Length() * 0.5f, Vector3.Normalize(v), v.Length() * 0.5f);
            }
        }
    }

    /// <summary>How far two faces in one plane overlap, as the smaller of the two overlap widths (B measured in A's axes).</summary>
    static float Overlap(Face a, Face b)
    {
        float minU = float.MaxValue, maxU = float.MinValue, minV = float.MaxValue, maxV = float.MinValue;
        foreach (var su in new[] { -1f, 1f })
            foreach (var sv in new[] { -1f, 1f })
            {
                var p = b.Centre + b.U * (b.HalfU * su) + b.V * (b.HalfV * sv) - a.Centre;
                var pu = Vector3.Dot(p, a.U);
                var pv = Vector3.Dot(p, a.V);
                minU = MathF.Min(minU, pu); maxU = MathF.Max(maxU, pu);
                minV = MathF.Min(minV, pv); maxV = MathF.Max(maxV, pv);
            }
        var wu = MathF.Min(maxU, a.HalfU) - MathF.Max(minU, -a.HalfU);
        var wv = MathF.Min(maxV, a.HalfV) - MathF.Max(minV, -a.HalfV);
        return MathF.Min(wu, wv);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void NoTwoBoxesOfDifferentColoursShareAFaceWhereTheyOverlap(string name)
    {
        using var host = new HeadlessHost();
        var level = Instantiate(name);
        PoseRight(level);
        var faces = RoomMeshes(level)
            .Where(r => r.GameObject.GetComponent<MeshFilter>()!.sharedMesh!.name is "roundedbox" or "cube")
            .SelectMany(Faces)
            // Faces turned away from the camera are never drawn (the bottoms on the floor, the backs on the walls).
            .Where(f => Vector3.Dot(f.Normal, Vector3.Transform(Vector3.UnitZ, level.LevelCamera!.Transform.Rotation)) < 0f)
            .ToList();

        var clashes = new List<string>();
        for (var i = 0; i < faces.Count; i++)
            for (var j = i + 1; j < faces.Count; j++)
            {
                var (a, b) = (faces[i], faces[j]);
                if (ReferenceEquals(a.Owner, b.Owner) || a.Owner.SharedMaterial!.color == b.Owner.SharedMaterial!.color) continue;
                if (Vector3.Dot(a.Normal, b.Normal) < 0.9999f || MathF.Abs(a.Offset - b.Offset) > 0.002f) continue;
                if (Overlap(a, b) > 0.01f) clashes.Add($"{a.Owner.GameObject.Path} and {b.Owner.GameObject.Path} along {a.Normal}");
            }
        Assert.True(clashes.Count == 0, "faces that flicker:\n" + string.Join("\n", clashes));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ChairsStandAHandsWidthClearOfTheTables(string name)
    {
        using var host = new HeadlessHost();
        var level = Instantiate(name);
        PoseRight(level);
        var meshes = RoomMeshes(level).ToList();
        // A chair seat has legs beside it; a table top is the "Top" of a "Table".
        var seats = meshes.Where(r => r.Name == "Seat" && r.Transform.Parent!.Find("Leg") is not null).ToList();
        var tops = meshes.Where(r => r.Name == "Top" && r.Transform.Parent!.Name == "Table").ToList();
        foreach (var seat in seats)
        {
            var seatBox = WorldBox(seat);
            var s = new Bounds(seatBox.Center, seatBox.Size + new Vector3(0.2f, 0, 0.2f));
            foreach (var top in tops)
            {
                var t = WorldBox(top);
                var apart = s.Max.X < t.Min.X || t.Max.X < s.Min.X || s.Max.Z < t.Min.Z || t.Max.Z < s.Min.Z;
                Assert.True(apart, $"{seat.GameObject.Path} is pushed into {top.GameObject.Path}");
            }
        }
    }

    [Fact]
    public void TheTeddySitsInsideTheCribRail()
    {
        using var host = new HeadlessHost();
        var level = Instantiate("Tap_10");
        PoseRight(level);
        var meshes = RoomMeshes(level).ToList();
        var rail = meshes.Where(r => r.Transform.Parent!.Name == "Crib" && r.Name is "Rail" or "Bar").Select(WorldBox).ToList();
        var teddy = meshes.Where(r => r.GameObject.Path.Contains("/Teddy/")).Select(WorldBox).ToList();
        Assert.NotEmpty(rail);
        Assert.NotEmpty(teddy);
        var railInside = rail.Min(b => b.Min.X);
        Assert.All(teddy, b => Assert.True(b.Max.X < railInside - 0.05f, $"a teddy part reaches x {b.Max.X}, the rail starts at {railInside}"));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheWinConfettiStaysInTheRoomBetweenTheHudAndTheHintButton(string name)
    {
        using var host = new HeadlessHost(1080, 1920);
        var level = Instantiate(name);
        var cam = level.LevelCamera!;
        var band = LevelBuilder.FrameBand;
        Assert.NotEmpty(level.finishParticleSystems);
        foreach (var seed in new uint[] { 1, 2, 3 })
            foreach (var ps in level.finishParticleSystems)
            {
                ps.useAutoRandomSeed = false;
                ps.randomSeed = seed;
                ps.Play();
                var highest = float.MinValue;
                for (var frame = 0; frame < 240; frame++)
                {
                    ps.Simulate(1f / 60f);
                    for (var i = 0; i < ps.ParticleCount; i++)
                    {
                        var world = ps.GetWorldPosition(i);
                        var v = cam.WorldToViewportPoint(world);
                        highest = MathF.Max(highest, world.Y);
                        Assert.True(v.X >= band.X && v.X <= band.X + band.Width && v.Y >= band.Y && v.Y <= band.Y + band.Height,
                            $"seed {seed}: a piece of {ps.GameObject.Path} is at {v} (world {world}) at {frame / 60f:0.00} s, outside the room's part of the screen");
                        Assert.True(world.Y > -0.05f, $"seed {seed}: a piece of confetti fell through the floor ({world}) at {frame / 60f:0.00} s, age {ps.Particles[i].age}, velocity {ps.Particles[i].velocity}");
                    }
                }
                Assert.Equal(0, ps.ParticleCount);
                Assert.True(highest > 1f, $"the confetti rises only to {highest}");
            }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void StepsBeforeTheLastAreQuickAndEveryLockNamesThePieceItWaitsFor(string name)
    {
        using var host = new HeadlessHost();
        var level = Instantiate(name);
        foreach (var o in level.interactableObjects)
        {
            // A tap while a step plays is refused: a player who sees the piece still wrong taps again at once.
            foreach (var step in o.additionalAnimations)
            {
                var seconds = ((Quillmark.Game.Tweens.MBTweenAnimation)step).TotalDuration;
                Assert.True(seconds <= PieceBuilder.STEP_SECONDS, $"{o.Name}: a step takes {seconds} s");
            }
            // A sequence group waits for every piece of the groups before it, which the room cannot show.
            Assert.True(o.SequenceIndex <= 0, $"{o.Name} waits for sequence group {o.SequenceIndex - 1}");
            Assert.All(o.ConstraintObjects, c => Assert.Contains(c, level.interactableObjects));
        }
    }
}
