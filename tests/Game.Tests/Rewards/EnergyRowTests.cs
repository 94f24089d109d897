/*
 * Checks the row of heart icons that shows the player's energy, and the countdown that sits under
 * one of them. The nested Row builds a RewardsScene, spends some energy and then spawns the bar,
 * so a test picks the state the bar starts in. Tests change energy through Scene.Stats and read
 * the result through Row's properties, which look at the live objects on each call. The last two
 * tests follow the bar's show animation as the game moves between screens.
 */
using Quillmark.Engine;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Rewards;

public class EnergyRowTests
{
    /// <summary>The real heart row (five hearts, 600 s a unit) started on the map with <paramref name="spentBefore"/> units spent.</summary>
    sealed class Row : IDisposable
    {
        public readonly RewardsScene Scene = new();
        public readonly EnergyBarNew Bar;

        public Row(int spentBefore = 0)
        {
            // Two frames take the game from its launch state to the map, so the bar starts with a
            // screen already chosen.
            Scene.Frames(2);
            // The spend comes before the spawn, so the bar's first reading is the reduced count
            // and no heart has a loss to animate. Spent after the spawn, the same units would play
            // break effects.
            if (spentBefore > 0) Scene.Stats.ReduceEnergy(spentBefore);
            Bar = Scene.Spawn<EnergyBarNew>("UI/EnergyBarNew");
            Scene.Frames(2);
        }

        public IReadOnlyList<UIHeartIcon> Hearts => Bar.EnergyIcons;

        public bool[] Filled => Hearts.Select(h => h.fillIcon!.ActiveSelf).ToArray();

        /// <summary>Indices of the hearts whose break effect is playing.</summary>
        public int[] Breaking => Enumerable.Range(0, Hearts.Count).Where(i => Hearts[i].breakAnimation!.GameObject.ActiveSelf).ToArray();

        public EnergyTimer Timer => Bar.energyTimer!;

        /// <summary>The index of the heart the countdown sits under.</summary>
        public int TimerHeart => Hearts.ToList().FindIndex(h => h.Transform == Timer.Transform.Parent);

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// The expected pattern fills from the left: 2 gives true, true, false, false, false.
    /// </summary>
    static bool[] FirstFilled(int n) => Enumerable.Range(0, 5).Select(i => i < n).ToArray();

    [Fact]
    public void OneHeartPerUnitOfMaximumEnergyAllFullAtStartWithoutBreaks()
    {
        using var row = new Row();
        Assert.Equal(5, row.Hearts.Count);
        Assert.Equal(FirstFilled(5), row.Filled);
        Assert.Empty(row.Breaking);
        Assert.False(row.Timer.GameObject.ActiveSelf);
    }

    [Fact]
    public void StartingPartlySpentShowsTheCountWithoutBreaksAndTheTimerUnderTheFirstEmptyHeart()
    {
        using var row = new Row(spentBefore: 3);
        Assert.Equal(FirstFilled(2), row.Filled);
        Assert.Empty(row.Breaking);
        Assert.Equal(2, row.TimerHeart);
        Assert.True(row.Timer.GameObject.ActiveSelf);
        // The timer is a child of its heart, so its local position is the offset alone, whichever
        // heart it sits under.
        Assert.Equal(new System.Numerics.Vector3(0, -row.Bar.timerOffset, 0), row.Timer.Transform.LocalPosition);
    }

    /// <summary>
    /// Heart indices start at zero. Spending two of five leaves three, so hearts 3 and 4 break and
    /// the timer moves under heart 3, the first empty one. A gain breaks nothing, and neither does
    /// a negative ReduceEnergy, which takes 2 up to 3.
    /// </summary>
    public static TheoryData<string, int, Action<PlayerStats>, int, int[], int> Changes => new()
    {
        // name, spent before, change, energy after, hearts breaking, heart the timer sits under (−1: hidden)
        { "spend one from full", 0, s => s.ReduceEnergy(1), 4, [4], 4 },
        { "spend two at once", 0, s => s.ReduceEnergy(2), 3, [3, 4], 3 },
        { "spend the last", 4, s => s.ReduceEnergy(1), 0, [0], 0 },
        { "advert gives two at one", 4, s => s.AddEnergy(2), 3, [], 3 },
        { "refilled from two", 3, s => s.RecoverEnergyAndHearts(), 5, [], -1 },
        { "units given back", 3, s => s.ReduceEnergy(-1), 3, [], 3 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachEnergyChangeRedrawsTheHeartsAndBreaksOnlyTheSpentOnes(string name, int spentBefore, Action<PlayerStats> change,
        int energyAfter, int[] breaking, int timerHeart)
    {
        using var row = new Row(spentBefore);
        // Read before the change, because the refill case compares the timer's parent with where
        // it was.
        var timerBefore = row.TimerHeart;

        // No frame runs between the change and the assertions, so the redraw has to happen within
        // the call itself.
        change(row.Scene.Stats);

        Assert.Equal(energyAfter, row.Scene.Stats.Energy.CurrentValue);
        Assert.Equal(FirstFilled(energyAfter), row.Filled);
        Assert.Equal(breaking, row.Breaking);
        if (timerHeart < 0)
        {
            // Full: no heart is the first empty one, so the timer stays where it was and hides.
            Assert.False(row.Timer.GameObject.ActiveSelf, name);
            Assert.Equal(timerBefore, row.TimerHeart);
        }
        else
        {
            Assert.True(row.Timer.GameObject.ActiveSelf, name);
            Assert.Equal(timerHeart, row.TimerHeart);
        }
    }

    [Fact]
    public void TheBreakEffectFadesAwayAfterItPlayed()
    {
        using var row = new Row();
        row.Scene.Stats.ReduceEnergy(1);
        Assert.Equal([4], row.Breaking);
        row.Scene.Run(1f);
        Assert.Empty(row.Breaking);
    }

    [Fact]
    public void TheRowShowsOnTheMapHidesDuringPlayAndShowsOnTheResultScreen()
    {
        using var row = new Row();
        var show = row.Bar.showAnimation!;
        row.Scene.Run(1f);
        Assert.Equal(GameState.Map, row.Scene.State);
        // For this row the end state of the animation is the shown one and the begin state the
        // hidden one.
        Assert.True(show.IsInEndState);

        row.Scene.Manager.StartLevel(false);
        row.Scene.Run(1f);
        Assert.Equal(GameState.GamePlay, row.Scene.State);
        Assert.True(show.IsInBeginState);

        ((Support.TestLevel)row.Scene.Manager.CurrentLevel!).Solve();
        row.Scene.Run(1f);
        Assert.Equal(GameState.ResultScreen, row.Scene.State);
        Assert.True(show.IsInEndState);
    }

    [Fact]
    public void StartedBeforeTheGameChoseAScreenTheRowKeepsItsAuthoredLayout()
    {
        // At launch the state is still None when the screens start; the map that follows changes nothing.
        using var scene = new RewardsScene();
        // Spawned before a single frame has run, unlike in Row, so the bar starts while no screen
        // is chosen.
        var bar = scene.Spawn<EnergyBarNew>("UI/EnergyBarNew");
        scene.Run(1f);
        Assert.Equal(GameState.Map, scene.State);
        var show = bar.showAnimation!;
        Assert.False(show.IsAnimationRunning);
        Assert.True(show.GameObject.ActiveInHierarchy);
    }
}
