/*
 * Supplies the scenes that the engine benchmark times and the check that each one did its work. A
 * Build method creates game objects before the first frame; the nested behaviours then produce the
 * load inside every tick and leave counters behind. Once timing is over, Verify finds those
 * behaviours through the host's scene and throws when their counters are implausible. The builders
 * receive the host but create objects without naming it, so the host must already exist when they
 * run.
 */
using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Bench.Suites;

public sealed partial class EngineSuite
{
    private sealed class IdleBehaviour : Behaviour
    {
        protected internal override void Update() { }
    }

    private sealed class PlainComponent : Component
    {
        public int value;
    }

    /// <summary>Nudges and turns its link of the chain, then reads where it ended up in the world.</summary>
    private sealed class ChainLink : Behaviour
    {
        /// <summary>
        /// Shared by every link and never reset; summing into it gives the world position read in
        /// Update a use.
        /// </summary>
        public static float Sink;
        private float phase;

        protected internal override void Update()
        {
            var t = Transform;
            phase += 0.05f;
            // Moving and turning the link each frame changes the world position of everything
            // below it, so the read that follows depends on the whole line of parents: the last
            // link of a chain of 100 has 99 above it.
            t.LocalPosition = new Vector3(MathF.Sin(phase) * 0.01f, 0.1f, 0f);
            t.Rotate(0f, 0.5f, 0f);
            Sink += t.Position.X;
        }
    }

    private sealed class RayCaster : Behaviour
    {
        public Ray[] Rays = [];
        public int Hits;
        public long Frames;

        protected internal override void Update()
        {
            var hits = 0;
            var rays = Rays;
            for (var i = 0; i < rays.Length; i++)
                if (Engine.Physics.Raycast(rays[i], out _)) hits++;
            // Holds the hits of the latest frame only, while Frames adds up over the run; Verify
            // reads both after the last tick.
            Hits = hits;
            Frames++;
        }
    }

    private sealed class AllHitsCaster : Behaviour
    {
        public Ray[] Rays = [];
        public int Hits;
        /// <summary>
        /// Reused for every ray so that a frame creates no array. A ray along a row meets 25 boxes,
        /// which fits in the 32 slots; only the returned count is kept.
        /// </summary>
        private readonly RaycastHit[] buffer = new RaycastHit[32];

        protected internal override void Update()
        {
            var hits = 0;
            var rays = Rays;
            for (var i = 0; i < rays.Length; i++) hits += Engine.Physics.RaycastAll(rays[i], buffer);
            Hits = hits;
        }
    }

    /// <summary>Sweeps a kinematic paddle through the bodies so the simulation never settles.</summary>
    private sealed class Paddle : Behaviour
    {
        /// <summary>
        /// The builder sets this before the first step. The behaviour sits on the trigger zone, so
        /// the body it moves belongs to another object.
        /// </summary>
        public Rigidbody? Body;
        public int Triggered;
        private float angle;

        protected internal override void FixedUpdate()
        {
            // At 0.02 radians a step, a full circle of radius 8 takes about 314 fixed steps (2π /
            // 0.02).
            angle += 0.02f;
            Body!.MovePosition(new Vector3(MathF.Cos(angle) * 8f, 0.5f, MathF.Sin(angle) * 8f));
        }

        protected internal override void OnTriggerEnter(Collider other) => Triggered++;
    }

    private static void BuildIdleBehaviours(HeadlessHost host)
    {
        for (var i = 0; i < IdleCount; i++) new GameObject("idle").AddComponent<IdleBehaviour>();
    }

    private static void BuildPlainComponents(HeadlessHost host)
    {
        for (var i = 0; i < IdleCount; i++) new GameObject("plain").AddComponent<PlainComponent>();
    }

    private static void BuildMovingChains(HeadlessHost host)
    {
        for (var c = 0; c < Chains; c++)
        {
            Transform? parent = null;
            for (var i = 0; i < ChainLength; i++)
            {
                var go = new GameObject("link");
                // Only the first link of a chain is a root, placed 3 units from its neighbour
                // chain; every later link hangs from the one before, which makes the chain deep
                // rather than wide.
                if (parent is not null) go.Transform.SetParent(parent, false);
                else go.Transform.Position = new Vector3(c * 3f, 0, 0);
                go.AddComponent<ChainLink>();
                parent = go.Transform;
            }
        }
    }

    /// <summary>25 × 20 unit boxes, two units apart, on the ground plane.</summary>
    private static void BuildBoxGrid()
    {
        for (var i = 0; i < BoxCount; i++)
        {
            var go = new GameObject("box");
            // The column is i % 25 and the row is the whole-number quotient i / 25, each doubled:
            // box 27 stands at x = 4, z = 2. With 500 boxes x runs from 0 to 48 and z from 0 to
            // 38.
            go.Transform.Position = new Vector3(i % 25 * 2f, 0f, i / 25 * 2f);
            go.AddComponent<BoxCollider>();
        }
    }

    private static void BuildAllHitCasts(HeadlessHost host)
    {
        BuildBoxGrid();
        // Each ray runs along one row of 25 boxes.
        var rays = new Ray[AllRayCount];
        // Rays start left of the first box and cycle through the 20 rows, so each row gets 50 of
        // the 1,000. Ray 21 takes row 1 at z = 2.1, slightly off the box centres.
        for (var i = 0; i < rays.Length; i++) rays[i] = new Ray(new Vector3(-5f, 0.1f, i % 20 * 2f + 0.1f), Vector3.UnitX);
        new GameObject("caster").AddComponent<AllHitsCaster>().Rays = rays;
    }

    private static void BuildRayCasts(HeadlessHost host)
    {
        // Rays straight down land on a box about a quarter of the time.
        BuildBoxGrid();
        // The fixed seed gives the same rays in each run, which keeps the results comparable.
        var random = new Random(42);
        var rays = new Ray[RayCount];
        for (var i = 0; i < rays.Length; i++)
        {
            var x = (float)random.NextDouble() * 50f - 1f;
            var z = (float)random.NextDouble() * 40f - 1f;
            // Over the 20-unit drop the slant carries a ray 1 unit along x and 0.4 along z.
            rays[i] = new Ray(new Vector3(x, 20f, z), new Vector3(0.05f, -1f, 0.02f));
        }
        new GameObject("caster").AddComponent<RayCaster>().Rays = rays;
    }

    private static void BuildPhysicsScene(HeadlessHost host)
    {
        var floor = new GameObject("floor");
        // The floor is 1 unit thick, so a centre at -0.5 puts its top at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        for (var i = 0; i < BodyCount; i++)
        {
            var go = new GameObject("ball");
            // Twenty balls form a layer, and odd layers are shifted half a unit in z so that balls
            // do not start straight above one another. Ball 45 is in layer 2: x = -4.5, y = 3.2, z
            // = 0.
            go.Transform.Position = new Vector3(i % 20 - 9.5f, 1f + i / 20 * 1.1f, i / 20 % 2 * 0.5f);
            go.AddComponent<SphereCollider>().radius = 0.45f;
            go.AddComponent<Rigidbody>();
        }
        var paddle = new GameObject("paddle");
        paddle.AddComponent<BoxCollider>().size = new Vector3(1, 1, 6);
        var rb = paddle.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var zone = new GameObject("zone");
        // The centre lies on the paddle's circle, at angle 0, so each lap passes through the zone.
        zone.Transform.Position = new Vector3(8, 0.5f, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(3, 1, 3);
        trigger.IsTrigger = true;
        zone.AddComponent<Paddle>().Body = rb;
    }

    /// <summary>Fails the run when a scene did not do its work, so a broken case cannot look fast.</summary>
    private static void Verify(HeadlessHost host)
    {
        // Each lookup gives null in scenes without that behaviour, which lets one check serve all
        // cases.
        var caster = host.Scene.FindFirst<RayCaster>();
        if (caster is not null && (caster.Frames == 0 || caster.Hits == 0 || caster.Hits == RayCount))
            throw new InvalidOperationException($"ray-cast case is broken: {caster.Hits} of {RayCount} rays hit");
        var all = host.Scene.FindFirst<AllHitsCaster>();
        // The expected count is exact: 1,000 rays times 25 boxes a row is 25,000.
        if (all is not null && all.Hits != AllRayCount * 25)
            throw new InvalidOperationException($"all-hits case is broken: {all.Hits} hits, expected {AllRayCount * 25}");
        var paddle = host.Scene.FindFirst<Paddle>();
        if (paddle is not null && paddle.Triggered == 0)
            throw new InvalidOperationException("physics case is broken: the paddle never crossed the trigger");
    }
}
