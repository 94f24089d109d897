using Quillmark.Desktop.Audio;

namespace Quillmark.Desktop.Tests.Audio;

public class VolumeGlideTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheMusicSwellsInThenFollowsChangesQuicklyWithoutOvershooting()
    {
        var glide = new VolumeGlide();
        // Silent (muted, or the slider at zero) for a while: the entrance still waits for the first sound.
        for (int i = 0; i < 30; i++)
            Assert.False(glide.Advance(0f, Frame));
        Assert.InRange(Seconds(ref glide, 0.8f), 0.8f * VolumeGlide.EntranceSeconds - 0.02f, 0.8f * VolumeGlide.EntranceSeconds + 0.02f);
        Assert.False(glide.Advance(0.8f, Frame));

        // Later changes take a quarter of a second at full scale, proportionally less for smaller ones.
        Assert.InRange(Seconds(ref glide, 0f), 0.8f * VolumeGlide.ChangeSeconds - 0.02f, 0.8f * VolumeGlide.ChangeSeconds + 0.02f);
        Assert.InRange(Seconds(ref glide, 0.5f), 0.5f * VolumeGlide.ChangeSeconds - 0.02f, 0.5f * VolumeGlide.ChangeSeconds + 0.02f);
    }

    // Advances one frame at a time until the level settles; checks it never passes the target on the way.
    private static float Seconds(ref VolumeGlide glide, float target)
    {
        float from = glide.Level;
        int frames = 0;
        while (glide.Advance(target, Frame))
        {
            frames++;
            Assert.InRange(glide.Level, Math.Min(from, target), Math.Max(from, target));
            Assert.True(frames < 1000, "never settles");
        }
        Assert.Equal(target, glide.Level);
        return frames * Frame;
    }
}
