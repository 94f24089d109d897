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

    // Under a busy parallel run a stray one-off allocation can land in any window; a per-frame allocation lands in all
    // of them, so the quietest of four windows is the figure.
    static long Measure(PopupRig rig, int frames)
    {
        var quietest = long.MaxValue;
        var window = Math.Max(1, frames / 4);
        for (var i = 0; i < 4; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.RunFrames(window);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
