using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

/// <summary>
/// A tap level that builds its puzzle when it starts: copies of one object on the cells of a pattern, a few of them
/// spoiled (turned, shifted, missing, recoloured or swapped for another object). Each spoiled copy is an interactable
/// object whose fix animation puts it right. The level and stage numbers seed every draw, so a stage always comes out
/// the same.
/// </summary>
public sealed partial class GeneratedLevel : Level
{
    /// <summary>For the designer's sequence: the most spoiled copies a stage draws, each a tap.</summary>
    public override int DesignedMoves => maxImperfectObjects;

    /// <summary>The kinds of spoiling.</summary>
    public enum FlawType
    {
        Rotation = 0,
        Position = 1,
        PositionAndRotation = 2,
        MissingObject = 3,
        Color = 4,
        Replacement = 5,
    }

    /// <summary>Parent of the chosen pattern.</summary>
    public Transform? gridOrigin;

    /// <summary>Pattern templates; one is drawn.</summary>
    public List<BasePattern> patterns = new();

    /// <summary>The kinds allowed, one drawn per spoiled copy (a kind listed twice is twice as likely).</summary>
    public List<FlawType> flawTypes = new();

    /// <summary>Object templates: one is drawn as the level's object, the others replace copies.</summary>
    public List<GameObject> objectsToPutInGrid = new();

    /// <summary>The number of spoiled copies is drawn from this range, both ends included.</summary>
    public int minImperfectObjects = 1;

    public int maxImperfectObjects = 1;

    /// <summary>The done effect every spoiled copy gets.</summary>
    public ParticleSystem? doneSystem;

    /// <summary>The shader a recoloured copy is drawn with while it is wrong; it reads the float "_HSV".</summary>
    public string replacementShader = HUE_SHIFT_SHADER;

    /// <summary>The placed copies, in cell order.</summary>
    [NonSerializedField] public List<GameObject> gridObjects = new();

    /// <summary>Indices of copies not spoiled yet.</summary>
    [NonSerializedField] public List<int> freeIndexes = new();

    /// <summary>The desktop's hue-turning shader: the lit look with the hue turned by "_HSV" degrees.</summary>
    public const string HUE_SHIFT_SHADER = "HueShift";

    /// <summary>The float the replacement shader reads, and the value a recoloured copy gets.</summary>
    public const string HSV_PROPERTY = "_HSV";

    public const float RECOLOUR_HSV = 80f;

    private bool generated;

    /// <summary>The seed of a stage: the level × 1000 + the stage (wrapping for huge level numbers).</summary>
    public static int GenerationSeed(int level, int stage) => unchecked(level * 1000 + stage);

    /// <summary>The pattern made for this stage, once generated.</summary>
    public BasePattern? Pattern { get; private set; }

    /// <summary>The level's object template, once generated.</summary>
    public GameObject? ChosenObject { get; private set; }

    /// <summary>Each spoiled copy with its kind, in the order spoiled.</summary>
    public IReadOnlyList<(GameObject Copy, FlawType Kind)> Flaws => flaws;

    private readonly List<(GameObject Copy, FlawType Kind)> flaws = new();

    // Generation waits for the game flow manager, which sets itself on the level after instantiating it.
    protected override void Start() => Generate();

    /// <summary>Builds the stage from the game flow manager's level and stage (0 and 0 without one). Runs once.</summary>
    public void Generate()
    {
        var gm = gameManager;
        Generate(gm is null ? 0 : GenerationSeed(gm.Level.CurrentValue, gm.Stage.CurrentValue));
    }

    /// <summary>Builds the stage from <paramref name="seed"/>: every draw comes from one generator seeded with it. Runs once.</summary>
    public void Generate(int seed)
    {
        if (generated) return;
        generated = true;
        var random = new Random(seed);

        gridObjects.Clear();
        jumpRoots.Clear();
        flaws.Clear();
        ChosenObject = Draw(random, objectsToPutInGrid);
        var spoiled = random.Next(minImperfectObjects, Math.Max(minImperfectObjects, maxImperfectObjects) + 1);
        var pattern = Draw(random, patterns);
        if (pattern is not null) Pattern = BasePattern.Instantiate(pattern, gridOrigin ?? Transform, random);

        if (Pattern is not null && ChosenObject is not null)
        {
            var cells = Pattern.Cells;
            for (var i = 0; i < cells.Count; i++)
            {
                var copy = Instantiate(ChosenObject, cells[i], false);
                copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                gridObjects.Add(copy);
                jumpRoots.Add(copy.Transform);
            }
        }

        freeIndexes.Clear();
        for (var i = 0; i < gridObjects.Count; i++) freeIndexes.Add(i);
        for (var n = 0; n < spoiled; n++)
            if (!SpoilOne(random)) break;
        InitInteractableObjects();
    }

    /// <summary>A uniformly drawn element; the type's first value (none) from an empty list.</summary>
    private static T? Draw<T>(Random random, List<T> list) => list.Count == 0 ? default : list[random.Next(list.Count)];
}
