using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Map;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>
/// Builds one house template: the house on its plot facing −z, and one part per upgrade (hidden until bought) under
/// "Upgrades", in the order of the settings' upgrade list. The base is merged per colour when built.
/// </summary>
public sealed class HouseBuilder
{
    /// <summary>Side of the square plot every house stands on.</summary>
    public const float PLOT = 7.6f;

    /// <summary>The purchase marker stands in the middle of the plot; the worker waits on the street in front.</summary>
    public static readonly Vector3 MarkerAt = Vector3.Zero;
    public static readonly Vector3 WorkerAt = new(0, 0, -PLOT * 0.5f - 1.2f);

    private readonly List<string> upgradeNames = new();

    public HouseBuilder(string name, float plotWidth = PLOT, float plotDepth = PLOT)
    {
        Root = GameObject.CreateDetached(name);
        House = Root.AddComponent<House>();
        House.scaleCurve = Overshoot();
        Body = Child(Root.Transform, "Body");
        Upgrades = Child(Root.Transform, "Upgrades");
        Width = plotWidth;
        Depth = plotDepth;
    }

    public GameObject Root { get; }
    public House House { get; }

    /// <summary>What never changes; merged per colour when built.</summary>
    public Transform Body { get; }

    public Transform Upgrades { get; }

    public float Width { get; }
    public float Depth { get; }

    /// <summary>The parts of the base that an upgrade replaces (walls that get painted, a roof that is renewed).</summary>
    public Transform Replaceable => replaceable ??= Child(Root.Transform, "Replaceable");
    private Transform? replaceable;

    /// <summary>The next upgrade's part: draw it under the returned transform. Hidden until that upgrade is bought.</summary>
    public Transform Upgrade(string name)
    {
        var part = Child(Upgrades, name);
        part.GameObject.SetActive(false);
        House.unlocks.Add(new HouseUnlockInfo { objectsToShow = { part.GameObject } });
        upgradeNames.Add(name);
        return part;
    }

    /// <summary>The latest upgrade also hides <paramref name="old"/> (kept under <see cref="Replaceable"/>).</summary>
    public void Replaces(Transform old) => House.unlocks[^1].objectsToHide.Add(old.GameObject);

    /// <summary>The camera looks here after the latest upgrade instead of at the middle of its part.</summary>
    public void FocusAt(Vector3 localPosition)
    {
        var part = House.unlocks[^1].objectsToShow[0].Transform;
        Child(part, "Focus", localPosition).GameObject.AddComponent<MapUpgradeCustomFocus>();
    }

    public IReadOnlyList<string> UpgradeNames => upgradeNames;

    /// <summary>The plot: a lawn with a rim, and a paved walk from the door to the street at the front.</summary>
    public void Plot(Color lawn, Color walk, float walkX = 0f, float walkWidth = 1.4f, float doorZ = -1.5f)
    {
        Box(Body, "Plot Rim", new Vector3(0, 0.06f, 0), new Vector3(Width, 0.12f, Depth), Kit.Shade(lawn, 0.85f));
        Box(Body, "Lawn", new Vector3(0, 0.1f, 0), new Vector3(Width - 0.3f, 0.12f, Depth - 0.3f), lawn);
        var length = doorZ + Depth * 0.5f;
        Box(Body, "Walk", new Vector3(walkX, 0.14f, -Depth * 0.5f + length * 0.5f), new Vector3(walkWidth, 0.1f, length), walk);
    }

    /// <summary>Finishes the template: effect, click area, marker and worker places, merged base.</summary>
    public GameObject Build(Vector3 purchasePosition, Vector3 workerPosition)
    {
        House.upgradeFx = TownEffects.UpgradeEffect(Root.Transform);
        House.purchasePosition = Child(Root.Transform, "Purchase Position", purchasePosition);
        House.workerPosition = Child(Root.Transform, "Worker Position", workerPosition);
        var click = Root.AddComponent<BoxCollider>();
        click.center = new Vector3(0, 2f, 0);
        click.size = new Vector3(Width, 4f, Depth);
        MeshMerger.Merge(Body, Child(Root.Transform, "Base"), Root.Name + "_Base");
        for (var i = 0; i < House.unlocks.Count; i++) MeshMerger.MergeInPlace(House.unlocks[i].objectsToShow[0].Transform, $"{Root.Name}_Upgrade{i}");
        if (replaceable is not null)
            for (var i = 0; i < replaceable.ChildCount; i++) MeshMerger.MergeInPlace(replaceable.GetChild(i), $"{Root.Name}_{replaceable.GetChild(i).Name.Replace(' ', '_')}");
        return Root;
    }

    /// <summary>Grows a little past full size and settles: a toy popping up.</summary>
    public static AnimationCurve Overshoot() => new(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.08f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
}
