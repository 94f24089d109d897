using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Platform;

public class HapticsTests
{
    [Fact]
    public void EachKindPlaysItsSoundWhileEnabled()
    {
        var sounds = new List<string>();
        var haptics = new DesktopHaptics(sounds.Add);
        foreach (var kind in Enum.GetValues<HapticType>()) haptics.Play(kind);
        haptics.Enabled = false;
        haptics.Play(HapticType.Failure);
        Assert.Equal(["Success", "LightImpact", "MediumImpact", "Failure"], sounds);
    }

    [Fact]
    public void AFailingSoundDoesNotBreakTheCaller()
    {
        var haptics = new DesktopHaptics(_ => throw new InvalidOperationException("no audio device"));
        haptics.Play(HapticType.Success);
    }
}
