/*
 * Covers the effect played when an object is fixed: DoneEffectBuilder merges the meshes of its
 * visuals into one and hands it to the main system's renderer and to the helper's emission shape.
 * The first tests call BuildEffect directly; the others reach the builder through
 * InteractableObject, by a click or by SetCompletedFx, or check that a prepared mesh is refilled
 * without allocating. Cube and Effect build the objects by hand, so a host must exist before they
 * are called.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels;

public class DoneEffectTests
{
    /// <summary>
    /// Position is in world space, so a test that wants a parent sets it afterwards and chooses
    /// whether the world pose is kept.
    /// </summary>
    static MeshFilter Cube(string name, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var f = go.AddComponent<MeshFilter>();
        f.sharedMesh = MeshPrimitives.Get("cube");
        return f;
    }

    /// <summary>
    /// The main system sits on the builder's own object and the helper on a child. Both are stopped
    /// and cleared, so a later IsPlaying shows that the code under test started them.
    /// </summary>
    static (DoneEffectBuilder Builder, ParticleSystem Main, ParticleSystem Helper) Effect(Vector3 position)
    {
        var fx = new GameObject("Done Effect");
        fx.Transform.Position = position;
        var main = fx.AddComponent<ParticleSystem>();
        main.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        fx.AddComponent<ParticleSystemRenderer>();
        var helperObject = new GameObject("Sparkles");
        helperObject.Transform.SetParent(fx.Transform, false);
        var helper = helperObject.AddComponent<ParticleSystem>();
        helper.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        var builder = fx.AddComponent<DoneEffectBuilder>();
        builder.mainSystem = main;
        builder.helperSystem = helper;
        return (builder, main, helper);
    }

    [Fact]
    public void TheVisualsMergeIntoOneMeshInTheBuildersSpaceAndSizeTheSparkles()
    {
        using var host = new HeadlessHost();
        var a = Cube("A", new Vector3(1, 0, 0), Vector3.One);
        var b = Cube("B", new Vector3(-2, 0, 0), new Vector3(2, 1, 1));
        var (builder, main, helper) = Effect(new Vector3(0, 1, 0));
        builder.AddVisual(a);
        builder.AddVisual(b);

        builder.BuildEffect();

        var mesh = builder.BuiltMesh!;
        var cube = MeshPrimitives.Get("cube")!;
        Assert.Equal(2 * cube.VertexCount, mesh.VertexCount);
        Assert.Equal(2 * cube.triangles.Length, mesh.triangles.Length);
        // The second cube's indices are shifted by the first one's vertex count; without that its
        // triangles would be drawn from the first cube's corners.
        Assert.Equal(cube.triangles[0] + cube.VertexCount, mesh.triangles[cube.triangles.Length]);
        // A's first corner, one up from the builder's place in the world, lands one lower in the builder's space.
        Assert.Equal(cube.vertices[0] + new Vector3(1, -1, 0), mesh.vertices[0]);
        // B is stretched to twice its width and moved by −2 in x, then lowered by the builder's
        // height of 1: a corner at x = 0.5 lands at −1.
        Assert.Equal(new Vector3(cube.vertices[0].X * 2 - 2, cube.vertices[0].Y - 1, cube.vertices[0].Z), mesh.vertices[cube.VertexCount]);
        Assert.Equal(mesh.VertexCount, mesh.normals.Length);

        var m = 4.5f; // from x = −3 to x = 1.5
        Assert.Equal(ParticleShapeType.Mesh, helper.shape.shapeType);
        Assert.Same(mesh, helper.shape.mesh);
        // The fixed ranges grow with the merged width: 0.05 to 0.7 becomes 0.225 to 3.15, and the
        // speed 1.2 to 5 becomes 5.4 to 22.5. Comparing the text checks both ends at once.
        Assert.Equal(new MinMaxFloat(0.05f * m, 0.7f * m).ToString(), helper.main.startSize.ToString());
        Assert.Equal(new MinMaxFloat(1.2f * m, 5f * m).ToString(), helper.main.startSpeed.ToString());
        var renderer = main.GetComponent<ParticleSystemRenderer>()!;
        Assert.Same(mesh, renderer.mesh);
        Assert.Equal(ParticleRenderMode.Mesh, renderer.renderMode);
        Assert.True(builder.enableReplace);
    }

    [Fact]
    public void AnEffectWithoutVerticesEmitsFromASphereWithTheFixedRanges()
    {
        using var host = new HeadlessHost();
        var empty = Cube("Empty", Vector3.Zero, Vector3.One);
        // A visual is present but its mesh has no vertices, so this takes the fallback for empty
        // geometry and not the one for a missing visual list.
        empty.sharedMesh = new Mesh();
        var (builder, _, helper) = Effect(Vector3.Zero);
        builder.AddVisual(empty);

        builder.BuildEffect();

        // A mesh without vertices gives nothing to emit from, hence the sphere, and no width to
        // scale by, hence the plain ranges.
        Assert.Equal(ParticleShapeType.Sphere, helper.shape.shapeType);
        Assert.Equal("0.05..0.7", helper.main.startSize.ToString());
        Assert.Equal("1.2..5", helper.main.startSpeed.ToString());
    }

    [Fact]
    public void FixingAnObjectShapesItsEffectToItsMeshesAndPlaysIt()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("Cup").AddComponent<InteractableObject>();
        var body = Cube("Body", new Vector3(0, 0.5f, 0), Vector3.One);
        // The world pose is kept, so the body still stands half a unit up after it gets its
        // parent.
        body.Transform.SetParent(obj.Transform, true);
        var (builder, main, helper) = Effect(Vector3.Zero);
        // An odd scale on purpose: the fix must bring it back to one, as checked below.
        builder.Transform.LocalScale = new Vector3(3f);
        builder.CreateMeshAtRuntime = true;
        builder.SetVisualsFromObject(obj.GameObject);
        obj.completedPartices = main;
        var extra = Effect(Vector3.Zero);
        // This second effect gets no visuals and no CreateMeshAtRuntime, which makes it the
        // contrast to the first: it has to play without being reshaped.
        obj.additionalSystems = [extra.Main];
        // Init comes after the effects are assigned and before the click.
        obj.Init();

        Assert.True(obj.OnObjectClicked(out var disable));
        Assert.True(disable);
        Assert.True(obj.Fixed);

        Assert.Equal(Vector3.One, builder.Transform.LocalScale);
        Assert.Equal(ParticleScalingMode.Hierarchy, main.main.scalingMode);
        // The vertex count of a single cube shows that only the Body went into the mesh.
        Assert.Equal(MeshPrimitives.Get("cube")!.VertexCount, builder.BuiltMesh!.VertexCount);
        Assert.True(main.IsPlaying);
        // The other effect's builder has no visuals: it plays as authored.
        Assert.True(extra.Main.IsPlaying);
        Assert.Null(extra.Builder.BuiltMesh);
        Assert.False(extra.Builder.enableReplace);
        // Local here against Hierarchy above shows that the scaling mode changes only for an
        // effect shaped to its object.
        Assert.Equal(ParticleScalingMode.Local, extra.Main.main.scalingMode);
    }

    [Fact]
    public void ARunTimeDoneEffectIsCopiedBesideTheVisualAndTakesItsMesh()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("Tile").AddComponent<InteractableObject>();
        var visual = Cube("Visual", Vector3.Zero, Vector3.One);
        visual.Transform.SetParent(obj.Transform, false);
        visual.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        visual.Transform.LocalRotation = Rotations.Euler(0, 30, 0);
        // Placed far from the visual, so the copy cannot have the right position merely by keeping
        // the template's.
        var template = Effect(new Vector3(9, 9, 9));

        obj.SetCompletedFx(template.Main, visual.Transform);

        var copy = obj.completedPartices!;
        Assert.NotSame(template.Main, copy);
        // The copy becomes a child of the object, a sibling of the visual, which is why the two
        // local positions can be compared directly.
        Assert.Same(obj.Transform, copy.Transform.Parent);
        Assert.Equal(visual.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(ParticleScalingMode.Hierarchy, copy.main.scalingMode);
        Assert.Equal([visual], copy.GetComponent<DoneEffectBuilder>()!.visuals);
        // The template must stay without visuals, or the next object copied from it would also get
        // this one's mesh.
        Assert.Empty(template.Builder.visuals);
    }

    // The effect's mesh is made when the level starts; the fix that plays it only fills it, from the pose of that
    // moment, so the tap costs no allocation and still shows the object where it stands.
    [Fact]
    public void APreparedEffectBuildsWithoutAllocatingFromTheObjectsPoseAtTheFix()
    {
        using var host = new HeadlessHost();
        var body = Cube("Body", new Vector3(1, 0, 0), Vector3.One);
        var (builder, _, helper) = Effect(Vector3.Zero);
        builder.CreateMeshAtRuntime = true;
        builder.AddVisual(body);
        // One frame lets the builder make its mesh; BuildEffect has not been called yet, so a mesh
        // found here was prepared in advance.
        host.RunFrames(1);
        var prepared = builder.BuiltMesh;
        Assert.NotNull(prepared);

        // Moved after the mesh was prepared, so only a build that reads the current pose can pass
        // the vertex check below.
        body.Transform.Position = new Vector3(0, 3, 0);
        builder.BuildEffect();
        // The first emission reads the mesh's areas: the table was sized with the level as well.
        helper.Emit(4);
        // The build and the emission above have already run once, so first-use costs stay out of
        // this measurement.
        var bytes = Allocations.Quietest(() =>
        {
            builder.BuildEffect();
            helper.Emit(4);
        });

        Assert.Equal(0, bytes);
        // The same instance is refilled; a new mesh would be an allocation and would leave earlier
        // references with the old pose.
        Assert.Same(prepared, builder.BuiltMesh);
        var cube = MeshPrimitives.Get("cube")!;
        // The builder stands at the origin, so the body's world position is also its offset in the
        // mesh: each corner is simply 3 higher.
        Assert.Equal(cube.vertices[0] + new Vector3(0, 3, 0), prepared!.vertices[0]);
        Assert.Equal(cube.VertexCount, prepared.normals.Length);
        Assert.All(prepared.normals, n => Assert.Equal(1f, n.Length(), 3));
        // The bounds must follow the refill too: a centre left from the prepared pose would be at
        // height 0.
        Assert.Equal(3f, prepared.bounds.Center.Y, 3);
    }
}
