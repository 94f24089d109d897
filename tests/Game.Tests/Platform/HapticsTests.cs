/*
 * Checks that DesktopHaptics passes each defined HapticType on to IGameAudio.Play, and that an
 * undefined value, a cleared Enabled flag or a throwing audio device reaches the caller neither as
 * a sound nor as an exception.
 */
using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Platform;

public class HapticsTests
{
    [Fact]
    public void EachKindPlaysItsSoundWhileEnabled()
    {
        var audio = new FakeAudio();
        var haptics = new DesktopHaptics(audio);
        foreach (var kind in Enum.GetValues<HapticType>()) haptics.Play(kind);
        // A cast compiles for any number, so Play itself has to drop 17; the list below holds only
        // the four from the loop.
        haptics.Play((HapticType)17);
        haptics.Enabled = false;
        haptics.Play(HapticType.Failure);
        Assert.Equal([HapticType.Success, HapticType.LightImpact, HapticType.MediumImpact, HapticType.Failure], audio.Played);
    }

    [Fact]
    public void AFailingSoundDoesNotBreakTheCaller()
    {
        var haptics = new DesktopHaptics(new ThrowingAudio());
        haptics.Play(HapticType.Success);
    }

    private sealed class ThrowingAudio : IGameAudio
    {
        public void Play(HapticType kind) => throw new InvalidOperationException("no audio device");

        public void PlayClick() => throw new InvalidOperationException("no audio device");
    }
}
