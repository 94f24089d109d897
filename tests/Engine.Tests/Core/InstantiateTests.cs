/*
 * Checks what EngineObject.Instantiate copies, remaps, shares or leaves at its default, and when
 * Awake runs on the result. Holder carries fields of differing kinds and counts its Awake calls,
 * while PoseReader records the position it sees in Awake. The tests build either live objects,
 * which belong to the host's scene, or detached templates, which have no scene and stay asleep.
 * The host must exist before cloning, because the copy is expected to land in its scene.
 */
using System.Numerics;

namespace Quillmark.Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Slot
    {
        public string label = "";
        public Transform? anchor;
    }

    /// <summary>
    /// Public fields and the private one marked SerializeField are expected to reach a clone. The
    /// unmarked private field and those marked NonSerializedField are expected to start at their
    /// defaults.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public int count;
        public Transform? target;
        public Holder? peer;
        public GameObject? outside;
        public List<Transform> many = new();
        public Slot slot = new();
        [SerializeField] private float hidden;
        private float runtimeOnly;
        public float RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }
        [NonSerializedField] public int skipped;
        [NonSerializedField] public int Awakes;

        public float Hidden
        {
            get => hidden;
            set => hidden = value;
        }

        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void ReferencesInsideTheTreePointIntoTheCloneAndOthersStay()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var root = new GameObject("Table");
        var cup = new GameObject("Cup");
        cup.Transform.SetParent(root.Transform);
        cup.Transform.LocalPosition = new Vector3(1, 2, 3);
        var h = root.AddComponent<Holder>();
        var peer = cup.AddComponent<Holder>();
        h.count = 7;
        h.target = cup.Transform;
        h.peer = peer;
        h.outside = outside;
        h.many.Add(cup.Transform);
        h.many.Add(outside.Transform);
        h.slot = new Slot { label = "s", anchor = cup.Transform };
        h.Hidden = 2.5f;
        h.RuntimeOnly = 9;
        h.skipped = 4;
        cup.Tag = "Respawn";
        cup.Layer = 5;

        // Passing a component clones its whole object with the children, and returns the matching
        // component on the clone.
        var copy = EngineObject.Instantiate(h);

        Assert.NotSame(h, copy);
        var copyCup = copy.Transform.Find("Cup")!;
        Assert.NotSame(cup.Transform, copyCup);
        Assert.Same(copyCup, copy.target);
        Assert.Same(copyCup.GetComponent<Holder>(), copy.peer);
        Assert.Same(outside, copy.outside);
        // The list itself is new, and its entries are resolved one by one: cup lies inside the
        // cloned tree and is remapped, while outside is kept as it was.
        Assert.Equal([copyCup, outside.Transform], copy.many);
        Assert.NotSame(h.many, copy.many);
        Assert.NotSame(h.slot, copy.slot);
        Assert.Same(copyCup, copy.slot.anchor);
        Assert.Equal(7, copy.count);
        Assert.Equal(2.5f, copy.Hidden);
        Assert.Equal(0, copy.RuntimeOnly);
        Assert.Equal(0, copy.skipped);
        Assert.Equal(new Vector3(1, 2, 3), copyCup.LocalPosition);
        Assert.Equal("Respawn", copyCup.GameObject.Tag);
        Assert.Equal(5, copyCup.GameObject.Layer);
        // The count is not carried over from h, so this 1 comes from the copy's own Awake.
        Assert.Equal(1, copy.Awakes);
        Assert.Contains(copy.GameObject, host.Scene.Roots);
        Assert.Equal("Table", copy.Name);
    }

    [Fact]
    public void InstantiatingATemplateWakesOnlyTheCopy()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateDetached("Tpl");
        var inner = GameObject.CreateDetached("Inner");
        inner.Transform.SetParent(template.Transform, false);
        // The copied child inherits this inactive flag, so its Awake must not have run by the end
        // even though it joins the scene.
        inner.SetActive(false);
        var h = template.AddComponent<Holder>();
        inner.AddComponent<Holder>();
        Assert.Equal(0, h.Awakes);

        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = EngineObject.Instantiate(template, parent.Transform);

        Assert.Equal(0, h.Awakes);
        Assert.Null(template.Scene);
        Assert.Same(host.Scene, copy.Scene);
        Assert.Equal(1, copy.GetComponent<Holder>()!.Awakes);
        Assert.Equal(0, copy.Transform.Find("Inner")!.GetComponent<Holder>()!.Awakes);
        // The template sits at its local origin, so under a parent at x = 10 the copy's world
        // position is (10, 0, 0).
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        Assert.Same(host.Scene, copy.Transform.Find("Inner")!.GameObject.Scene);
    }

    [Fact]
    public void InstantiateAtAPoseSetsItBeforeAwake()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateDetached("T");
        template.AddComponent<PoseReader>();
        var copy = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(0, 5, 0), copy.GetComponent<PoseReader>()!.SeenAtAwake);
    }

    /// <summary>
    /// Captures the position during Awake. Reading it after Instantiate returns could not tell a
    /// pose set before Awake from one set later.
    /// </summary>
    private sealed class PoseReader : Behaviour
    {
        public Vector3 SeenAtAwake;
        protected internal override void Awake() => SeenAtAwake = Transform.Position;
    }
}
