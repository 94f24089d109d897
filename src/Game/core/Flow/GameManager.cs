using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using R3;

namespace Quillmark.Game;

/// <summary>
/// The game flow: owns the game state, the level number and stage and the live level instance; decides at launch
/// between the map and a level, starts levels (charging energy), loads one template per stage behind the fade,
/// counts mistakes against the stage's allowance and ends levels on the result screen.
/// </summary>
[SceneService]
public sealed partial class GameManager : Behaviour
{
    /// <summary>The preferences key of the next level to play.</summary>
    public const string LEVEL_KEY = "Level";

    // One game runs per thread, like its host; tests run hosts side by side.
    [ThreadStatic] private static ABTest currentABTest;

    [Inject] private GameHost host = null!;
    [Inject] private GameSettings gameSettings = null!;
    [Inject] private SessionStats sessionStats = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject] private IMetaState meta = null!;
    [Inject] private ILocalNotifications localNotificationsManager = null!;
    [Inject] private IGameServices gameServices = null!;
    [Inject] private IAnalytics analytics = null!;
    [Inject] private IHaptics haptics = null!;
    [Inject] private IResourceLoader resources = null!;

    /// <summary>The screen fade; the scene's shared <see cref="IFade"/> when not set. Without one, loads happen at once.</summary>
    public IFade? fade;

    /// <summary>
    /// The development keys: the two-finger double tap and F/G (energy and gems, chest points), S/D for stages and P
    /// for the level's finish. Off in the shipped game; the command line's --debug turns them on.
    /// </summary>
    public bool debugControls;

    private readonly ReactiveProperty<GameState> currentState = new(GameState.None);
    private readonly ReactiveProperty<int> level = new(1);
    private readonly ReactiveProperty<int> stage = new(0);
    private readonly ReactiveProperty<int> maxFailedAttempts = new(0);
    private readonly Subject<Level> onLevelLoaded = new();
    private List<AssetLink> levelTemplates = new();
    private float levelStartTime;

    /// <summary>The player's cohort, parsed from the SDK's cohort name when the manager is created.</summary>
    public static ABTest CurrentABTest
    {
        get => currentABTest;
        set => currentABTest = value;
    }

    public ReadOnlyReactiveProperty<GameState> CurrentState => currentState;

    /// <summary>The 1-based level number.</summary>
    public ReadOnlyReactiveProperty<int> Level => level;

    /// <summary>The 0-based stage within the level.</summary>
    public ReadOnlyReactiveProperty<int> Stage => stage;

    /// <summary>The mistake allowance of the current stage.</summary>
    public ReadOnlyReactiveProperty<int> MaxFsiledAttemts => maxFailedAttempts;

    /// <summary>The instance of the loaded template, if any.</summary>
    public Level? CurrentLevel { get; private set; }

    /// <summary>Pushed after each template is instantiated and wired.</summary>
    public Observable<Level> OnLevelLoaded => onLevelLoaded;

    /// <summary>The template sequence in use (chosen on start).</summary>
    public IReadOnlyList<AssetLink> LevelTemplates => levelTemplates;

    /// <summary>Real time (seconds since launch) at which the current level's play began.</summary>
    public float LevelStartTime => levelStartTime;

    [Inject(Optional = true)]
    private void UseSharedFade(IFade? sharedFade) => fade ??= sharedFade;

    protected override void Awake()
    {
        CurrentABTest = ABTestParser.FromString(gameServices.CohortName);
        level.Value = StoredInt.Read(host.Preferences, LEVEL_KEY, 1, 1, int.MaxValue, host.Logger);
        stage.Value = 0;
        maxFailedAttempts.Value = 0;
        Observable.NextFrame(host.FrameProvider).Subscribe(this, static (_, self) => self.OnFirstFrame()).AddTo(this);
        // The level is live (and its camera draws) exactly while the map is not up.
        currentState.Subscribe(this, static (state, self) => self.CurrentLevel?.GameObject.SetActive(state != GameState.Map)).AddTo(this);
    }

    protected override void Start()
    {
        localNotificationsManager.ScheduleDailyNotification();
        levelTemplates = gameSettings.testSequenceLinks is { Count: > 0 } test ? test : gameSettings.levelSequenceLinks;
        host.Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        host.Application.FocusChanged -= OnFocusChanged;
        onLevelLoaded.Dispose();
    }

    private void OnFirstFrame()
    {
        LoadNewScene(false, null);
        if (meta.HasPurchasedHouse() || meta.CanPurchaseSomething()) OpenMainMenu();
        // The level just loaded is the one a start would load, and nothing else has been on screen: covering it with
        // the fade to load it again would only keep the player waiting.
        else StartLevel(false, CurrentLevel is not null);
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused && meta.HasPurchasedHouse()) localNotificationsManager.ScheduleCollectGemsNotification();
    }

    /// <summary>Opens the town map.</summary>
    public void OpenMainMenu() => currentState.Value = GameState.Map;

    /// <summary>Opens the town map.</summary>
    public void OpenMap() => currentState.Value = GameState.Map;

    /// <summary>Sets and stores the level number (at least 1).</summary>
    public void SetLevel(int lvl)
    {
        var value = Math.Max(1, lvl);
        host.Preferences.SetInt(LEVEL_KEY, value);
        host.Preferences.Save();
        level.Value = value;
    }

    /// <summary>The stage count and mistake allowance of a level: entry L of <c>LevelInfos</c> for level L.</summary>
    public GameSettings.LevelInfo LevelInfoFor(int lvl) => gameSettings.GetCurrentLevelInfo(lvl);

    /// <summary>The current level's entry.</summary>
    public GameSettings.LevelInfo CurrentLevelInfo => LevelInfoFor(level.Value);

    private float RealSecondsSinceLevelStart => (float)host.Clock.RealtimeSinceStartup - levelStartTime;

    private void LogError(string message, params object?[] args) => host.Logger.LogError(message, args);
}
