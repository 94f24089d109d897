/*
 * Keeps one BotLevelRecord per level and adds the records up for the run's summary. Subscribe
 * feeds the game's reactive values to handlers: entering GamePlay opens a record in current, and
 * leaving the result screen closes it into records. In between, the handlers and the bot's play
 * code write to that same record, and current is null outside a level, so they test it first. The
 * managers and stats must be set before Subscribe runs.
 */
using System.Globalization;
using Quillmark.Game.Rewards;
using R3;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    private BotLevelRecord? current;
    private GameState lastState = GameState.None;
    private int lastFailedTouches;
    private int noEnergyCount;

    private void Subscribe()
    {
        // An R3 reactive property sends its present value on subscribing, so state goes first: a
        // subscription made during GamePlay opens the record before the stage and mistake handlers
        // run.
        gameManager!.CurrentState.Subscribe(this, static (state, self) => self.OnState(state)).AddTo(ref subscriptions);
        gameManager.Stage.Subscribe(this, static (stage, self) =>
        {
            // A won level's stage counter runs one past its last stage.
            if (self.current is not { } r) return;
            // Stage counts from 0. With 3 stages, a counter of 3 gives 4, capped to 3; Max keeps
            // the figure from dropping if the counter goes back.
            r.StagesPlayed = Math.Max(r.StagesPlayed, Math.Min(stage + 1, r.Stages));
            while (r.StageMistakes.Count < r.StagesPlayed) r.StageMistakes.Add(0);
        }).AddTo(ref subscriptions);
        sessionStats!.failedTouches.Subscribe(this, static (count, self) => self.OnFailedTouches(count)).AddTo(ref subscriptions);
        playerStats!.chestEarned.Subscribe(this, static (_, self) =>
        {
            if (self.current is { } r) r.Chests++;
        }).AddTo(ref subscriptions);
    }

    // The count restarts at 0 with each stage; every rise is one mistake the game counted.
    private void OnFailedTouches(int count)
    {
        if (count > lastFailedTouches && current is { } r)
        {
            // Adds the rise, not the count: going from 1 to 3 adds 2.
            r.Mistakes += count - lastFailedTouches;
            // The inner Max matters because Math.Clamp throws when its upper bound is below its
            // lower one, as 0 stages would make it.
            var stage = Math.Clamp(gameManager!.Stage.CurrentValue, 0, Math.Max(0, r.Stages - 1));
            while (r.StageMistakes.Count <= stage) r.StageMistakes.Add(0);
            r.StageMistakes[stage] += count - lastFailedTouches;
        }
        // Stored on a fall and without a record too, so after a restart at 0 the next 1 counts as
        // a rise.
        lastFailedTouches = count;
    }

    private void OnState(GameState state)
    {
        var previous = lastState;
        lastState = state;
        lastProgressTime = host.Clock.UnscaledTime;
        // Without a fade the result screen leads straight into the next level: the old one is closed first.
        if (previous == GameState.ResultScreen && state != GameState.ResultScreen) EndLevel();
        // Tested after EndLevel, which may have just stopped the run at its level limit; no
        // further record should open then.
        if (Finished) return;
        if (state == GameState.GamePlay && previous != GameState.GamePlay) BeginLevel();
        else if (state == GameState.ResultScreen && current is { } r) r.Won = sessionStats!.isLevelCleared;
    }

    private void BeginLevel()
    {
        var gm = gameManager!;
        var info = gm.CurrentLevelInfo;
        current = new BotLevelRecord
        {
            Level = gm.Level.CurrentValue,
            Kind = gm.CurrentLevel?.LevelType ?? "?",
            Stages = info.stagesCount,
            StagesPlayed = gm.Stage.CurrentValue + 1,
            MaxEnergy = settings!.energyInfo.maxEnergy,
            GemsAtStart = playerStats!.Gems.CurrentValue,
        };
        current.StageMistakes.Add(0);
    }

    // Leaving the result screen pays the level's gems; the line is written then.
    private void EndLevel()
    {
        if (current is not { } r) return;
        // Cleared first, so a second call for the same level returns at the guard above.
        current = null;
        var stats = playerStats!;
        // Net change over the level: 120 at the start and 150 now gives 30, and gems spent
        // meanwhile lower it.
        r.Gems = stats.Gems.CurrentValue - r.GemsAtStart;
        // Prefers the energy noted when the next button was pressed, since a following level may
        // already have changed the live value.
        r.Energy = energyAtNext ?? stats.Energy.CurrentValue;
        r.ChestPoints = stats.ChestPoints.CurrentValue;
        r.ChestThreshold = ChestRewards.Threshold(settings!, stats.ChestIndex);
        energyAtNext = null;
        records.Add(r);
        output(r.ToString());
        if (records.Count >= options.Levels) Stop("done", completed: true);
    }

    /// <summary>
    /// Sums closed levels only; one still in current is not counted. Lost is what remains: 5
    /// records with 3 won give 2.
    /// </summary>
    private BotSummary Summarize(string reason, bool completed)
    {
        int won = 0, mistakes = 0, intended = 0, gems = 0, chests = 0;
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (r.Won) won++;
            mistakes += r.Mistakes;
            intended += r.IntendedMistakes;
            gems += r.Gems;
            chests += r.Chests;
        }
        return new BotSummary
        {
            Levels = records.Count,
            Won = won,
            Lost = records.Count - won,
            Mistakes = mistakes,
            IntendedMistakes = intended,
            Gems = gems,
            Chests = chests,
            NoEnergy = noEnergyCount,
            Waited = clock?.Skipped ?? TimeSpan.Zero,
            Frames = Frames,
            GameSeconds = host.Clock.UnscaledTime,
            Seed = Seed,
            Stop = reason,
            Completed = completed,
        };
    }

    private string DescribeSituation()
    {
        var gm = gameManager!;
        var centre = new System.Numerics.Vector2(host.Platform.ScreenWidth * 0.5f, host.Platform.ScreenHeight * 0.5f);
        return string.Create(CultureInfo.InvariantCulture,
            $"state {gm.CurrentState.CurrentValue}, level {gm.Level.CurrentValue} stage {gm.Stage.CurrentValue}, energy {playerStats!.Energy.CurrentValue}, on top at the centre: {ScreenLook.Describe(centre)}");
    }
}
