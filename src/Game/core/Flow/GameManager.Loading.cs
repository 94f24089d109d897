using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using R3;

namespace Quillmark.Game;

public sealed partial class GameManager
{
    /// <summary>The term the player is shown when a level's template does not load and the sequence moves on.</summary>
    public const string LEVEL_NOT_LOADED = "This level could not be loaded";

    private bool loadPending;
    private int levelCharge;
    private readonly HashSet<int> toldNotLoaded = new();

    [Inject(Optional = true)] private Screens.IErrorPopup? errorPopup;

    /// <summary>
    /// Starts a level (the previous one again when <paramref name="replayPrevious"/>). With energy below the price
    /// the map opens instead and nothing is charged; a replay stays asked for, so the map's next play is that level.
    /// The template loads behind the fade; the state becomes <see cref="GameState.GamePlay"/> once it is in.
    /// </summary>
    public void StartLevel(bool replayPrevious) => StartLevel(replayPrevious, levelLoaded: false);

    /// <param name="levelLoaded">The current level's first stage is in already (the launch): no fade, no second load.</param>
    private void StartLevel(bool replayPrevious, bool levelLoaded)
    {
        // A second press while the fade is still covering would charge twice for one level.
        if (loadPending) return;
        // Lowered first: a replay pressed without the energy for it waits on the map, and the map's next play is
        // that replay.
        if (replayPrevious && level.Value > 1) level.Value -= 1;
        var price = gameSettings.energyInfo.energyPerLevel;
        if (playerStats.Energy.CurrentValue < price)
        {
            OpenMainMenu();
            return;
        }

        // The stage is reset before the load so that a fade covering at once still loads stage 0.
        stage.Value = 0;
        levelCharge = price;
        playerStats.ReduceEnergy(price);
        gameServices.GameStarted();
        if (levelLoaded) EnterLevel();
        else LoadNewScene(true, EnterLevel);
    }

    private void EnterLevel()
    {
        levelStartTime = (float)host.Clock.RealtimeSinceStartup;
        // Loaded while the map was still up, so it came in hidden; leaving the map shows it.
        currentState.Value = GameState.GamePlay;
    }

    /// <summary>Replaces the current level instance by the template of the current level and stage, behind the fade when animated.</summary>
    public void LoadNewScene(bool animated, Action? onComplete)
    {
        if (!animated || fade is null)
        {
            ReplaceLevel(onComplete);
            return;
        }
        loadPending = true;
        fade.PlayFade(() =>
        {
            loadPending = false;
            ReplaceLevel(onComplete);
        });
    }

    private void ReplaceLevel(Action? onComplete)
    {
        if (CurrentLevel is not null)
        {
            EngineObject.Destroy(CurrentLevel.GameObject);
            CurrentLevel = null;
        }
        stageFinishing = false;
        maxFailedAttempts.Value = CurrentLevelInfo.maxFailedAttemptsCount;
        sessionStats.ResetState();
        host.Application.UnloadUnusedAssets();

        var instance = InstantiateTemplate() ?? SkipBrokenLevel();
        if (instance is null)
        {
            OnLoadFailed();
            return;
        }
        instance.gameManager = this;
        instance.onAttemptFailed.Subscribe(OnAttemtpFailed).AddTo(instance);
        CurrentLevel = instance;
        instance.GameObject.SetActive(currentState.Value != GameState.Map);
        onLevelLoaded.OnNext(instance);
        onComplete?.Invoke();
    }

    private Level? InstantiateTemplate()
    {
        if (levelTemplates.Count == 0)
        {
            LogError("no level templates: levelSequenceLinks and testSequenceLinks are both empty");
            return null;
        }
        var index = GetTemplateIndex(gameSettings, level.Value, stage.Value, levelTemplates.Count);
        var link = levelTemplates[index];
        var template = link.Load<GameObject>(resources);
        if (template is null)
        {
            LogError("level template {Index} ({Link}) does not resolve to a template at \"{Path}\"", index, link, link.ResourcePath);
            return null;
        }
        var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var instance = copy.GetComponent<Level>();
        if (instance is null)
        {
            LogError("level template {Path} has no Level component at its root", link.ResourcePath);
            EngineObject.Destroy(copy);
        }
        return instance;
    }

    /// <summary>
    /// A level whose template does not load would come back on every PLAY; the sequence moves on to the next level
    /// that loads (stored, as a win would store it), and the player is told once. Null when no level loads.
    /// </summary>
    private Level? SkipBrokenLevel()
    {
        var broken = level.Value;
        if (toldNotLoaded.Add(broken)) errorPopup?.ShowPopup(LEVEL_NOT_LOADED, "");
        for (var next = broken + 1; next <= broken + levelTemplates.Count; next++)
        {
            level.Value = next;
            stage.Value = 0;
            var instance = InstantiateTemplate();
            if (instance is null) continue;
            host.Logger.LogWarning("level {Broken} could not be loaded; going on with level {Next}", broken, next);
            SetLevel(next);
            maxFailedAttempts.Value = CurrentLevelInfo.maxFailedAttemptsCount;
            return instance;
        }
        level.Value = broken;
        stage.Value = 0;
        return null;
    }

    // When no level loads at all, the map opens with the energy returned.
    private void OnLoadFailed()
    {
        if (levelCharge > 0) playerStats.AddEnergy(levelCharge);
        levelCharge = 0;
        OpenMainMenu();
    }

    /// <summary>
    /// The position of a level's stage in the template sequence: the stage plus the stage counts of levels
    /// 1 … lvl − 1 as <see cref="LevelInfoFor"/> reads them (entry L for level L), modulo the number of templates.
    /// Consecutive levels' templates meet without gap or overlap; level 1 starts at template 0. Past the end the
    /// sequence starts again after the tutorial levels' templates: a player at level 80 is not shown the one-tap room
    /// that taught level 1.
    /// </summary>
    public static int GetTemplateIndex(GameSettings settings, int lvl, int stage, int templateCount)
    {
        if (templateCount <= 0) throw new ArgumentOutOfRangeException(nameof(templateCount), "there are no templates");
        long index = SequencePosition(settings, lvl, stage);
        if (index < 0)
        {
            var m = index % templateCount;
            return (int)(m < 0 ? m + templateCount : m);
        }
        if (index < templateCount) return (int)index;
        long loopStart = SequencePosition(settings, settings.tutorialLevelsCount + 1, 0);
        if (loopStart <= 0 || loopStart >= templateCount) loopStart = 0;
        return (int)(loopStart + (index - loopStart) % (templateCount - loopStart));
    }

    // GetSceneIndex(lvl, s) sums entries 0 … lvl − 1; entry 0 stands for no level and is taken off again.
    private static long SequencePosition(GameSettings settings, int lvl, int stage) =>
        lvl <= 1 ? stage : (long)settings.GetSceneIndex(lvl, stage) - settings.GetCurrentLevelInfo(0).stagesCount;
}
