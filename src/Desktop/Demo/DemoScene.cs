/*
 * Builds a complete demo room in a host's scene: quality and ambient light, camera, sun,
 * furniture, and a floating gem with particles and a trail. Create does the work and returns a
 * Layout of handles to the parts, while Build drops them. Pieces hang under a room object turned
 * by 45 degrees, so their positions are in the room's own axes. Box and Shape make the single
 * pieces, and GemMesh supplies the crystal's geometry.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Rendering;

namespace Quillmark.Desktop.Demo;

/// <summary>A small bright room on a floor plate, built in code: the look the game's levels aim for.</summary>
public static class DemoScene
{
    public static readonly Color Wood = Color.Hex("#D9A066");
    public static readonly Color Floor = Color.Hex("#F3E9DC");
    public static readonly Color Walls = Color.Hex("#CDE7F0");
    public static readonly Color Accent = Color.Hex("#FF4D6D");
    public static readonly Color Gem = Color.Hex("#8B5CF6");

    /// <summary>Where the parts of the scene are, for tests that probe pixels.</summary>
    public sealed class Layout
    {
        public required Camera Camera { get; init; }
        public required Light Sun { get; init; }
        public required Transform Table { get; init; }
        public required Transform Gift { get; init; }
        /// <summary>
        /// The moving root that floats and spins; the visible crystal, the sparkles and the firefly
        /// are its children.
        /// </summary>
        public required Transform Gem { get; init; }
        public required ParticleSystem Sparkles { get; init; }
        /// <summary>
        /// The wooden "Base" box under the room, not the paler "Floor" box on top of it.
        /// </summary>
        public required Transform FloorPlate { get; init; }
    }

    public static void Build(GameHost host) => Create(host);

    public static Layout Create(GameHost host)
    {
        // The GameObject constructors below are given no host, so this one has to be current
        // before the first of them runs.
        host.MakeCurrent();
        var scene = host.Scene;
        scene.Quality.ShadowDistance = 24f;
        var env = scene.Environment;
        env.ambientSkyColor = Color.Hex("#D3E6F7") * 0.72f;
        env.ambientGroundColor = Color.Hex("#F0DCC4") * 0.6f;

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.fieldOfView = 30f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 100f;
        // About 23.2 units from the point it looks at, just inside the shadow distance of 24 set
        // above. Moving the camera back means raising that distance too.
        camera.Transform.Position = new Vector3(0, 13.5f, -19.5f);
        camera.Transform.LookAt(new Vector3(0, 1.0f, 0));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.color = Color.Hex("#FFF0D9");
        sun.intensity = 0.5f;
        sun.shadowStrength = 0.75f;
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.55f, -1f, 0.45f));

        var room = new GameObject("Room");
        // The walls stand on the room's +z and -x sides. This turn puts their shared corner
        // straight away from the camera, at about z = 4.45 in the world, so both walls face the
        // view and the open sides are in front.
        room.Transform.Rotation = Rotations.Euler(0, 45, 0);

        // Plate and walls.
        var plate = Box("Base", room.Transform, new Vector3(0, -0.35f, 0), new Vector3(7f, 0.5f, 7f), Wood, 0.22f);
        // The top lies at y = 0.15, the height at which the table and the sofa have their origins.
        // The underside at -0.15 sinks 0.05 into the plate, whose top is at -0.1, so no gap shows.
        Box("Floor", room.Transform, new Vector3(0, 0f, 0), new Vector3(6.6f, 0.3f, 6.6f), Floor, 0.12f);
        // Spans y from 0.1 to 3.3, starting slightly inside the floor, and its outer face at z =
        // 3.3 is flush with the floor's edge.
        Box("Wall Back", room.Transform, new Vector3(0, 1.7f, 3.15f), new Vector3(6.6f, 3.2f, 0.3f), Walls, 0.12f);
        Box("Wall Left", room.Transform, new Vector3(-3.15f, 1.7f, 0), new Vector3(0.3f, 3.2f, 6.6f), Walls, 0.12f);
        Box("Skirting Back", room.Transform, new Vector3(0, 0.3f, 2.95f), new Vector3(6.2f, 0.3f, 0.12f), Color.Hex("#FFFFFF"), 0.05f);
        Box("Skirting Left", room.Transform, new Vector3(-2.95f, 0.3f, 0), new Vector3(0.12f, 0.3f, 6.2f), Color.Hex("#FFFFFF"), 0.05f);

        // A window on the back wall.
        Box("Window Frame", room.Transform, new Vector3(0.9f, 2.0f, 3.0f), new Vector3(1.8f, 1.4f, 0.1f), Color.Hex("#FFFFFF"), 0.06f);
        // The glass front is at z = 2.93 and the frame's at 2.95. That 0.02 keeps the two faces
        // from lying in one plane, where they would flicker.
        Box("Window Glass", room.Transform, new Vector3(0.9f, 2.0f, 2.96f), new Vector3(1.5f, 1.1f, 0.06f), Color.Hex("#9AD3F5"), 0.03f);

        // A round rug.
        Shape("Rug", room.Transform, "cylinder", new Vector3(0.4f, 0.16f, -0.2f), new Vector3(3.6f, 0.02f, 3.6f), Color.Hex("#FFD6A5"));

        // The table with a gift on it.
        var table = new GameObject("Table");
        table.Transform.SetParent(room.Transform, false);
        table.Transform.LocalPosition = new Vector3(0.4f, 0.15f, -0.2f);
        Box("Top", table.Transform, new Vector3(0, 1.05f, 0), new Vector3(2.2f, 0.2f, 1.4f), Wood, 0.08f);
        for (var i = 0; i < 4; i++)
        {
            // The low bit of i picks the side in x and the upper half picks the side in z, so i =
            // 2 gives the leg at (-0.9, 0.5).
            var x = i % 2 == 0 ? -0.9f : 0.9f;
            var z = i < 2 ? -0.5f : 0.5f;
            Shape("Leg", table.Transform, "cylinder", new Vector3(x, 0.5f, z), new Vector3(0.16f, 0.5f, 0.16f), Color.Hex("#C98B52"));
        }
        // The table top ends at 1.05 + 0.1 = 1.15, and a 0.6 cube centred at 1.45 rests exactly on
        // it.
        var gift = Box("Gift", table.Transform, new Vector3(-0.4f, 1.45f, 0.05f), new Vector3(0.6f, 0.6f, 0.6f), Accent, 0.08f);
        // Both ribbons share the gift's centre and are 0.63 against its 0.6, so they stand out by
        // 0.015 on each side they cross.
        Box("Ribbon X", gift, Vector3.Zero, new Vector3(0.63f, 0.63f, 0.14f), Color.Hex("#FFE27A"), 0.03f);
        Box("Ribbon Z", gift, Vector3.Zero, new Vector3(0.14f, 0.63f, 0.63f), Color.Hex("#FFE27A"), 0.03f);
        Shape("Bow", gift, "torus", new Vector3(0, 0.33f, 0), new Vector3(0.35f, 0.5f, 0.35f), Color.Hex("#FFE27A"));
        Shape("Mug", table.Transform, "cylinder", new Vector3(0.55f, 1.32f, -0.15f), new Vector3(0.3f, 0.17f, 0.3f), Color.Hex("#22D3EE"));

        // A sofa against the left wall.
        var sofa = new GameObject("Sofa");
        sofa.Transform.SetParent(room.Transform, false);
        // The sofa's back reaches x = -2.775 in the room, which clears the skirting's face at
        // -2.89.
        sofa.Transform.LocalPosition = new Vector3(-2.2f, 0.15f, 0.2f);
        var sofaColour = Color.Hex("#8FC9A8");
        Box("Seat", sofa.Transform, new Vector3(0, 0.45f, 0), new Vector3(1.1f, 0.6f, 2.6f), sofaColour, 0.2f);
        Box("Back", sofa.Transform, new Vector3(-0.4f, 1.0f, 0), new Vector3(0.35f, 1.0f, 2.6f), sofaColour, 0.17f);
        Box("Arm A", sofa.Transform, new Vector3(0, 0.75f, 1.25f), new Vector3(1.1f, 0.55f, 0.32f), Color.Hex("#7DB897"), 0.14f);
        Box("Arm B", sofa.Transform, new Vector3(0, 0.75f, -1.25f), new Vector3(1.1f, 0.55f, 0.32f), Color.Hex("#7DB897"), 0.14f);
        Box("Cushion", sofa.Transform, new Vector3(-0.1f, 0.92f, 0.55f), new Vector3(0.3f, 0.55f, 0.6f), Color.Hex("#FFC93C"), 0.14f);

        // A plant in the corner and a shelf of books.
        Shape("Pot", room.Transform, "cylinder", new Vector3(-2.3f, 0.55f, 2.3f), new Vector3(0.7f, 0.4f, 0.7f), Color.Hex("#E07A5F"));
        Shape("Leaves", room.Transform, "sphere", new Vector3(-2.3f, 1.55f, 2.3f), new Vector3(1.15f, 1.3f, 1.15f), Color.Hex("#6CC070"));
        Shape("Leaves Top", room.Transform, "sphere", new Vector3(-2.15f, 2.2f, 2.2f), new Vector3(0.7f, 0.75f, 0.7f), Color.Hex("#7ED283"));
        // Reaches z = 3.075, so it is set into the wall, whose face is at 3.0. Its top is at y =
        // 2.26.
        Box("Shelf", room.Transform, new Vector3(-1.2f, 2.2f, 2.85f), new Vector3(1.6f, 0.12f, 0.45f), Wood, 0.04f);
        Color[] books = [Color.Hex("#FF9F43"), Color.Hex("#4CC26A"), Color.Hex("#8B5CF6"), Color.Hex("#FF4D6D")];
        // Odd books are 0.08 taller and centred 0.04 higher, so the bottoms all stay level: 2.5 -
        // 0.25 and 2.54 - 0.29 both give 2.25, just inside the shelf's top.
        for (var i = 0; i < books.Length; i++)
            Box("Book", room.Transform, new Vector3(-1.75f + i * 0.3f, 2.5f + (i % 2) * 0.04f, 2.85f), new Vector3(0.22f, 0.5f + (i % 2) * 0.08f, 0.36f), books[i], 0.04f);

        // A floating gem with its sparkles, the thing to look at.
        var gemRoot = new GameObject("Gem");
        gemRoot.Transform.SetParent(room.Transform, false);
        gemRoot.Transform.LocalPosition = new Vector3(2.1f, 1.5f, 1.0f);
        var gem = Shape("Crystal", gemRoot.Transform, "sphere", Vector3.Zero, new Vector3(0.55f, 0.8f, 0.55f), Gem);
        // Shape is used here for its object, scale and material; the sphere it assigned is
        // replaced by the faceted mesh, which is 1 unit tall before scaling.
        gem.GetComponent<MeshFilter>()!.sharedMesh = GemMesh();
        var animator = gemRoot.AddComponent<Animator>();
        // The default of 1 gives BobMotion its full height, the same amount it uses when the
        // parameter is missing.
        animator.parameters.Add(new AnimatorParameter("Bob", AnimatorParameterType.Float) { defaultFloat = 1f });
        gemRoot.AddComponent<BobMotion>();
        Shape("Gem Pad", room.Transform, "cylinder", new Vector3(2.1f, 0.3f, 1.0f), new Vector3(1.0f, 0.15f, 1.0f), Color.Hex("#FFFFFF"));
        Shape("Gem Pad Rim", room.Transform, "torus", new Vector3(2.1f, 0.42f, 1.0f), new Vector3(1.0f, 0.6f, 1.0f), Color.Hex("#FFC93C"));

        var fx = new GameObject("Sparkles");
        fx.Transform.SetParent(gemRoot.Transform, false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.main.startLifetime = new MinMaxFloat(0.7f, 1.4f);
        ps.main.startSpeed = new MinMaxFloat(0.15f, 0.6f);
        ps.main.startSize = new MinMaxFloat(0.22f, 0.5f);
        ps.main.startColor = new MinMaxColor(Color.Hex("#FFD23F"), Color.Hex("#FF9BD2"));
        ps.main.gravityModifier = -0.04f;
        // A ceiling well above need: 22 a second living at most 1.4 s is about 31, plus the burst
        // of 12.
        ps.main.maxParticles = 200;
        ps.emission.rateOverTime = 22f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 12));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.55f;
        ps.colorOverLifetime.enabled = true;
        // Alpha rises from 0 over the first fifth of a sparkle's life and returns to 0 at its end,
        // so none pops in or out.
        ps.colorOverLifetime.color = new Gradient { keys = { new(0f, Color.White.WithAlpha(0f)), new(0.2f, Color.White), new(1f, Color.White.WithAlpha(0f)) } };
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new LinearCurve(1f, 0.3f);

        var firefly = Shape("Firefly", gemRoot.Transform, "sphere", Vector3.Zero, new Vector3(0.12f), Color.Hex("#FFF6C8"));
        // Replaces the lit material Shape has just set, so the firefly keeps its full colour
        // whatever the light.
        firefly.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit") { color = Color.Hex("#FFF6C8") };
        firefly.GetComponent<MeshRenderer>()!.castShadows = false;
        // OrbitMotion overwrites the local position on each update, so the zero given above is
        // only a start. The orbit is around the gem's root and follows its float and spin.
        firefly.GameObject.AddComponent<OrbitMotion>();
        var trail = firefly.GameObject.AddComponent<TrailRenderer>();
        trail.time = 0.45f;
        trail.startWidth = 0.1f;
        trail.endWidth = 0f;
        trail.startColor = Color.Hex("#FFE27A");
        trail.endColor = Color.Hex("#FF9BD2").WithAlpha(0f);
        trail.minVertexDistance = 0.05f;

        return new Layout
        {
            Camera = camera,
            Sun = sun,
            Table = table.Transform,
            Gift = gift,
            Gem = gemRoot.Transform,
            Sparkles = ps,
            FloorPlate = plate,
        };
    }

    /// <summary>
    /// The size is built into the mesh and the transform's scale is left alone, so children such as
    /// the gift's ribbons can be placed and sized in plain units.
    /// </summary>
    private static Transform Box(string name, Transform parent, Vector3 position, Vector3 size, Color color, float radius)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.RoundedBox(size, radius, 3);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { name = name, color = color };
        return go.Transform;
    }

    /// <summary>
    /// Stretches a named primitive through LocalScale. Anything parented to the result inherits
    /// that scale, unlike with Box.
    /// </summary>
    private static Transform Shape(string name, Transform parent, string primitive, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Get(primitive);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { name = name, color = color };
        return go.Transform;
    }

    /// <summary>A faceted double cone (an octahedron stretched upwards), flat-shaded.</summary>
    private static Mesh GemMesh()
    {
        var ring = new Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 6);
            // The ring has radius 0.5 and sits at y = 0.1, above the middle, so the upper cone is
            // 0.4 tall and the lower one 0.6. For i = 1 the point is about (0.25, 0.1, 0.433).
            ring[i] = new Vector3(c * 0.5f, 0.1f, s * 0.5f);
        }
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        var verts = new List<Vector3>();
        var tris = new List<int>();
        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            // Flat facets: three vertices of its own per face, wound clockwise seen from outside.
            var n = Vector3.Cross(b - a, c - a);
            // The solid is convex around the origin, so a face's centre also points outwards. A
            // negative dot product means the normal points inwards, and swapping two corners turns
            // the face over. Callers may therefore pass corners in either order.
            if (Vector3.Dot(n, (a + b + c) / 3f) < 0) (b, c) = (c, b);
            var k = verts.Count;
            verts.Add(a);
            verts.Add(b);
            verts.Add(c);
            tris.Add(k);
            tris.Add(k + 1);
            tris.Add(k + 2);
        }
        for (var i = 0; i < 6; i++)
        {
            var a = ring[i];
            // The remainder closes the ring: for i = 5 the neighbour is ring[0].
            var b = ring[(i + 1) % 6];
            Face(top, a, b);
            Face(bottom, b, a);
        }
        // Six upper and six lower faces give 36 vertices. The texture coordinates are all zero,
        // one per vertex, so a texture would show only a single point of itself.
        var mesh = new Mesh { name = "gem", vertices = verts.ToArray(), triangles = tris.ToArray(), uv = new Vector2[verts.Count] };
        // Needs the vertices and triangles already set. No two faces share a vertex, so nothing is
        // averaged across edges and each facet stays flat.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
