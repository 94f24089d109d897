/*
 * Holds the frame loop to zero allocated bytes, first with the popups idle and then with a
 * rewarded advert counting down. A second is run before each measurement so that start-up and
 * opening work is not counted.
 */
using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Popups;

public class PopupAllocationTests
{
    [Fact]
    public void IdlePopupsAndACountingDownAdvertAllocateNothingPerFrame()
    {
        using var rig = new PopupRig(
            ["Fade", "ErrorPopup", "SettingsPopup", "PopupStack", "BannerStrip", "InterstitialCard", "RewardedCard", "PrivacyDialog"],
            sdk: host => new DesktopGameServices(new GameServicesOptions { RewardedDuration = TimeSpan.FromSeconds(30) }, host.GameTime));
        rig.Run(1f);
        var idle = Measure(rig, 120);
        Assert.True(idle == 0, $"{idle} bytes over 120 idle frames");

        ((DesktopGameServices)rig.Sdk).ShowRewardedVideo(_ => { });
        rig.Run(1f);
        var counting = Measure(rig, 180);
        Assert.True(counting == 0, $"{counting} bytes over 180 frames of countdown");
    }

    /// <summary>
    /// Splits the frames over the measuring windows. The integer division gives 0 when there are
    /// fewer frames than windows, so Max keeps at least one frame in each.
    /// </summary>
    static long Measure(PopupRig rig, int frames) => Allocations.Quietest(() => rig.Host.RunFrames(Math.Max(1, frames / Allocations.Windows)));
}
