using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Levels;

/// <summary>
/// The root component of a level template, and the tap level itself: every interactable object below it is tapped
/// (once or a few times) until it is fixed; when all are fixed the stage is finished. Puzzle kinds derive from it and
/// override the virtual steps. The kind's class name is data ("LevelType" in analytics, the HUD's tutorial entries).
/// </summary>
public partial class Level : Behaviour
{
    /// <summary>Presses this close to the top-right corner (pixels, both ways) are ignored.</summary>
    public const float IGNORED_CORNER_SIZE = 200f;

    /// <summary>Played as the finish sequence when set; otherwise the jump roots hop.</summary>
    public MBTweenAnimationAbstract? finishAnimation;

    /// <summary>Started at the beginning of the finish sequence.</summary>
    public ParticleSystem[] finishParticleSystems = [];

    /// <summary>Objects that hop one after another in the finish sequence when there is no finish animation.</summary>
    public List<Transform> jumpRoots = new();

    /// <summary>Seconds of one hop.</summary>
    public float jumpDuration;

    /// <summary>Seconds between the starts of consecutive hops.</summary>
    public float jumpDelay;

    /// <summary>Height of the first hop, world units.</summary>
    public float jumpStartAmplitude = 1f;

    /// <summary>Added to the height for each following hop.</summary>
    public float jumpAmplitudeIncrease;

    /// <summary>Written to the global shadow distance when the level is created.</summary>
    public float forcedShadowDistance = 30f;

    /// <summary>Every active interactable object among the descendants, in hierarchy order.</summary>
    [NonSerializedField] public InteractableObject[] interactableObjects = [];

    /// <summary>Objects by sequence group (the sequence index, −1 counted as 0).</summary>
    [NonSerializedField] public Dictionary<int, List<InteractableObject>> objectSequence = new();

    /// <summary>Pushes 1 for every mistake.</summary>
    public readonly Subject<int> onAttemptFailed = new();

    /// <summary>Pushes true each time an object of this level becomes fixed.</summary>
    public readonly Subject<bool> onObjectFixed = new();

    /// <summary>Why each mistaken tap was one, pushed just before its <see cref="onAttemptFailed"/>.</summary>
    public readonly Subject<TapMistake> onTapMistake = new();

    /// <summary>Set once the stage is finished; afterwards the level ignores touches.</summary>
    [NonSerializedField] public bool allCleared;

    private Camera? levelCamera;

    /// <summary>The game flow manager, set right after instantiation.</summary>
    public GameManager? gameManager { get; set; }

    /// <summary>The kind of puzzle: the class name.</summary>
    public string LevelType => GetType().Name;

    /// <summary>The first camera among the level's descendants.</summary>
    public Camera? LevelCamera => levelCamera;

    /// <summary>
    /// What clearing the stage asks of a player who makes no mistake, read from a template before it plays (the
    /// designer's view of the sequence): one tap on each object to fix here; kinds that play otherwise say theirs.
    /// </summary>
    public virtual int DesignedMoves => GetComponentsInChildren<InteractableObject>(includeInactive: true).Length;

    /// <summary>The word for <see cref="DesignedMoves"/>: "taps" here, "moves" or "drags" for other kinds.</summary>
    public virtual string DesignedMovesWord => "taps";

    /// <summary>Touches count only while the game is being played.</summary>
    protected bool IsInPlay => gameManager is { } gm && gm.CurrentState.CurrentValue == GameState.GamePlay;

    /// <summary>The creation step: camera, objects, shadow distance.</summary>
    protected override void Awake()
    {
        levelCamera = GetComponentInChildren<Camera>();
        InitInteractableObjects();
        Host.Scene.Quality.ShadowDistance = forcedShadowDistance;
    }

    protected override void OnDestroy()
    {
        onAttemptFailed.Dispose();
        onObjectFixed.Dispose();
        onTapMistake.Dispose();
    }

    /// <summary>Counts one mistake.</summary>
    protected void PushMistake() => onAttemptFailed.OnNext(1);

    /// <summary>Tells why, then counts one mistake.</summary>
    protected void PushMistake(in TapMistake why)
    {
        onTapMistake.OnNext(why);
        onAttemptFailed.OnNext(1);
    }
}
