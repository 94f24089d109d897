/*
 * Checks the gem counter and the icons that fly to it when gems are gained. The nested Bar spawns
 * the real template, brings its label to a known total and offers Gain, which adds gems and then
 * launches icons from a source rectangle. The label lags behind the player's true total while
 * icons are in the air and rises as each one lands, so tests watch both the icons and the label
 * frame by frame. Other tests cover changes that show at once, the bar's hiding during play, and
 * allocation in flight.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Rewards;

public class ResourceBarTests
{
    /// <summary>The real bar on the map with <paramref name="gems"/> shown, and a source to fly from.</summary>
    sealed class Bar : IDisposable
    {
        public readonly RewardsScene Scene = new();
        public readonly ResourceBar ResourceBar;
        public readonly RectTransform Source;

        public Bar(int gems = 100)
        {
            ResourceBar = Scene.Spawn<ResourceBar>("UI/ResourceBar");
            Source = RewardsScene.NewSource();
            Scene.Frames(2);
            Scene.Stats.AddGems(gems);
            // Without a source or animation the label takes the total at once, so each test starts
            // at rest with nothing in flight.
            ResourceBar.UpdateGems(null, false);
        }

        public string Label => ResourceBar.countLabel!.Value;

        public Transform Destination => ResourceBar.destinationTransform!;

        /// <summary>
        /// Icons are children of the landing point while they fly, and they come back in launch
        /// order.
        /// </summary>
        public UIResourceTemplate[] Flying => Destination.GameObject.GetComponentsInChildren<UIResourceTemplate>();

        /// <summary>Adds gems and flies them from the source.</summary>
        public void Gain(int gems)
        {
            // The gems must be added first: UpdateGems is not told an amount and works the gain
            // out from the player's total.
            Scene.Stats.AddGems(gems);
            ResourceBar.UpdateGems(Source, true);
        }

        /// <summary>Runs frames until every icon landed, returning the label after each landing.</summary>
        public List<string> LandAll(int maxFrames = 600)
        {
            var labels = new List<string>();
            var flying = ResourceBar.CurrentFlyingResources;
            // The frame limit ends the wait if an icon never lands, and the assertion after the
            // loop then fails.
            for (var i = 0; i < maxFrames && ResourceBar.CurrentFlyingResources > 0; i++)
            {
                Scene.Frames(1);
                // A change in the count marks a landing. Two icons landing in one frame would give
                // a single label.
                if (ResourceBar.CurrentFlyingResources != flying) labels.Add(Label);
                flying = ResourceBar.CurrentFlyingResources;
            }
            Assert.Equal(0, ResourceBar.CurrentFlyingResources);
            return labels;
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// No icon carries zero, so the number of icons is the smaller of the gain and the limit. For
    /// 25 gems over 10 icons each gets 2, and the 5 left over go one each to the last five.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 3, 4 })]
    [InlineData(2, 10, new[] { 1, 1 })]
    [InlineData(7, 3, new[] { 2, 2, 3 })]
    [InlineData(25, 10, new[] { 2, 2, 2, 2, 2, 3, 3, 3, 3, 3 })]
    [InlineData(1, 10, new[] { 1 })]
    [InlineData(9, 3, new[] { 3, 3, 3 })]
    public void AGainIsSplitOverTheIconsWithTheRemainderOnTheLaterOnes(int gain, int maxIcons, int[] carried)
    {
        using var bar = new Bar();
        bar.ResourceBar.maxFlyingTemplatesCount = maxIcons;

        bar.Gain(gain);

        var icons = bar.Flying;
        Assert.Equal(carried, Array.ConvertAll(icons, i => i.ResourceAmount));
        Assert.Equal(carried.Length, bar.ResourceBar.CurrentFlyingResources);
        Assert.Equal(gain, bar.ResourceBar.GemsInFlight);
        // The label still shows the old total, because no icon has landed.
        Assert.Equal("100", bar.Label);
    }

    [Fact]
    public void TheCounterRisesAsEachIconLandsAndEndsOnTheTrueTotal()
    {
        using var bar = new Bar();
        bar.ResourceBar.maxFlyingTemplatesCount = 3;
        bar.Gain(10);
        bar.Scene.Frames(3);
        Assert.Equal("100", bar.Label);

        var labels = bar.LandAll();

        // The icons carry 3, 3 and 4, so 100 becomes 103, 106 and 110.
        Assert.Equal(new[] { "103", "106", "110" }, labels);
        Assert.Equal(110, bar.ResourceBar.CurrentCount);
        Assert.Empty(bar.Flying);
        Assert.Equal(3, bar.Scene.Haptics.Played.FindAll(h => h == HapticType.LightImpact).Count);
    }

    [Fact]
    public void ASpendDuringTheFlightIsCaughtUpWhenTheLastIconLands()
    {
        using var bar = new Bar();
        bar.ResourceBar.maxFlyingTemplatesCount = 3;
        bar.Gain(10);
        // The true total is now 60, but the icons already in the air keep their 3, 3 and 4.
        bar.Scene.Stats.AddGems(-50);

        var labels = bar.LandAll();

        // The first two landings add what they carry. The last one takes the label to the true
        // total, so it shows 60 and not 110.
        Assert.Equal(new[] { "103", "106", "60" }, labels);
        Assert.Equal(60, bar.ResourceBar.CurrentCount);
    }

    [Fact]
    public void ASecondGainDuringTheFlightLaunchesOnlyTheNewGems()
    {
        using var bar = new Bar();
        bar.ResourceBar.maxFlyingTemplatesCount = 3;
        bar.Gain(10);
        bar.Scene.Frames(5);
        bar.Gain(6);

        // Six new gems over three icons make 2, 2, 2. Were the 10 in flight not subtracted, the
        // second launch would carry 16 and count them twice.
        Assert.Equal(new[] { 3, 3, 4, 2, 2, 2 }, Array.ConvertAll(bar.Flying, i => i.ResourceAmount));
        var labels = bar.LandAll();
        // Never above what the player owns.
        Assert.All(labels, l => Assert.True(int.Parse(l) <= 116, l));
        Assert.Equal("116", labels[^1]);
    }

    public static TheoryData<string> NotFlown => new() { "not animated", "no source", "inactive source", "destroyed source", "spend" };

    [Theory]
    [MemberData(nameof(NotFlown))]
    public void AChangeThatCannotFlyShowsAtOnceAndLaunchesNothing(string kind)
    {
        using var bar = new Bar();
        var delta = kind == "spend" ? -30 : 25;
        bar.Scene.Stats.AddGems(delta);
        Transform? source = bar.Source;
        if (kind == "no source") source = null;
        if (kind == "inactive source") bar.Source.GameObject.SetActive(false);
        // The variable still holds a reference to the destroyed object, so this is a different
        // case from a null source.
        if (kind == "destroyed source") EngineObject.DestroyImmediate(bar.Source.GameObject);

        bar.ResourceBar.UpdateGems(source, kind != "not animated");

        // The label is 70 after the spend and 125 after a gain, without a frame having run.
        Assert.Equal((100 + delta).ToString(), bar.Label);
        Assert.Empty(bar.Flying);
        Assert.Equal(0, bar.ResourceBar.CurrentFlyingResources);
    }

    [Fact]
    public void AGainOfNothingLaunchesNothing()
    {
        using var bar = new Bar();
        // No gems were added, so even a valid source and animation have nothing to launch.
        bar.ResourceBar.UpdateGems(bar.Source, true);
        Assert.Empty(bar.Flying);
        Assert.Equal("100", bar.Label);
    }

    [Fact]
    public void IconsBurstTogetherAndLandOneAfterAnotherNoSoonerThanBurstAndFlight()
    {
        using var bar = new Bar();
        var template = bar.ResourceBar.resourceTemplate!;
        var step = bar.ResourceBar.delayBetweenTemplates;
        // Each icon needs at least its burst time plus its flight time, and each later one waits a
        // further step.
        var earliest = template.initialMovementTime + template.flyTime;
        bar.ResourceBar.maxFlyingTemplatesCount = 5;
        bar.Gain(5);
        var start = Time.GameTime;
        // Taken once at launch, because icons leave the hierarchy after landing and a later search
        // would shift the indices.
        var icons = bar.Flying;
        // Zero means not landed yet, so each landing time is written once.
        var landed = new float[icons.Length];

        for (var frame = 0; frame < 300 && bar.ResourceBar.CurrentFlyingResources > 0; frame++)
        {
            bar.Scene.Frames(1);
            for (var i = 0; i < icons.Length; i++)
                if (landed[i] == 0f && !icons[i].IsFlying) landed[i] = Time.GameTime - start;
        }

        const float frame60 = 1f / 60f;
        for (var i = 0; i < icons.Length; i++)
        {
            var expected = earliest + step * i;
            // Icon 3, for example, is due at the earliest time plus three steps. It may be up to
            // three frames late, about 0.05 s, but never early.
            Assert.InRange(landed[i], expected, expected + 3 * frame60);
        }
    }

    [Fact]
    public void AnIconSitsOnItsSourceAtFirstAndEndsOnTheLandingPoint()
    {
        using var bar = new Bar();
        bar.ResourceBar.maxFlyingTemplatesCount = 1;
        // A corner pivot: the icon starts on the pivot, not on the middle.
        bar.Source.Pivot = Vector2.Zero;
        // Lets the layout take in the new pivot before its position is read.
        bar.Scene.Frames(1);
        var pivot = bar.Source.Position;
        bar.Gain(1);
        var icon = Assert.Single(bar.Flying);
        Assert.True(Vector3.Distance(pivot, icon.Transform.Position) < 1f, $"{icon.Transform.Position} is not on {pivot}");
        Assert.Same(bar.Destination, icon.Transform.Parent);

        // Still bursting out of the source after a laid-out frame, nowhere near the bar.
        bar.Scene.Frames(1);
        // The burst goes no further than the larger of its two distance limits; one more unit is
        // allowed for rounding.
        var burst = bar.ResourceBar.resourceTemplate!.minMaxInitialDistance.Y;
        Assert.InRange(Vector3.Distance(pivot, icon.Transform.Position), 0f, burst + 1f);

        var positions = new List<Vector3>();
        while (icon.IsFlying)
        {
            bar.Scene.Frames(1);
            positions.Add(icon.Transform.LocalPosition);
        }
        // The position is local to the landing point, so zero means the icon ended exactly on it.
        Assert.Equal(Vector3.Zero, positions[^1]);
        Assert.True(icon.IsPendingDestroy || icon.IsDestroyed);
    }

    [Fact]
    public void HidingTheBarMidFlightStillCountsEveryGem()
    {
        using var bar = new Bar();
        bar.Gain(10);
        bar.Scene.Frames(4);

        // Switches off the landing point's parent, and with it the icons, which can then no longer
        // finish their flight.
        bar.Destination.Parent!.GameObject.SetActive(false);
        bar.Scene.Frames(1);

        Assert.Equal(0, bar.ResourceBar.CurrentFlyingResources);
        // The flight is settled at once: all 10 gems are on the label although the icons never
        // arrived.
        Assert.Equal("110", bar.Label);
    }

    [Fact]
    public void TheBarTucksAwayDuringPlayAndComesBackAfter()
    {
        using var bar = new Bar();
        var show = bar.ResourceBar.showAnimation!;
        var rect = (RectTransform)show.Transform;
        var shownAt = rect.AnchoredPosition;
        Assert.Equal(GameState.Map, bar.Scene.State);

        bar.Scene.Manager.StartLevel(false);
        bar.Scene.Run(1f);
        Assert.Equal(GameState.GamePlay, bar.Scene.State);
        // For this bar the end state is the hidden one, the reverse of the energy row's animation.
        Assert.True(show.IsInEndState);
        Assert.True(rect.AnchoredPosition.Y > 100f, $"the bar is still in view at {rect.AnchoredPosition}");

        bar.Scene.Manager.OpenMap();
        bar.Scene.Run(1f);
        Assert.True(show.IsInBeginState);
        Assert.Equal(shownAt, rect.AnchoredPosition);
    }

    [Fact]
    public void FlyingIconsAllocateNothingPerFrame()
    {
        // The same frames with and without icons in the sky: the difference is what the flight allocates.
        static long Measure(bool fly)
        {
            using var bar = new Bar();
            // A flight of 30 s keeps the icons in the air through the warm-up and the measured
            // frames, so no landing or removal is measured.
            bar.ResourceBar.resourceTemplate!.flyTime = 30f;
            bar.ResourceBar.maxFlyingTemplatesCount = 10;
            if (fly) bar.Gain(50);
            // Lets the launch and the first frames do their one-time work before anything is
            // measured.
            bar.Scene.Frames(60);
            var quietest = Allocations.Quietest(() => bar.Scene.Frames(60));
            // Proves that all ten icons were still flying, without which the comparison would mean
            // nothing.
            if (fly) Assert.Equal(10, bar.ResourceBar.CurrentFlyingResources);
            return quietest;
        }

        var baseline = Measure(fly: false);
        var flying = Measure(fly: true);
        Assert.True(flying - baseline <= 0, $"ten icons in flight allocated {flying - baseline} bytes over 60 frames (baseline {baseline})");
    }
}
