namespace Quillmark.Desktop;

/// <summary>
/// Hands the game what buttons or keys did since the last poll, one change per frame. A press and release that both
/// fell between two polls (a touchpad tap, a quick click on a slow frame) still arrive as a press in one frame and a
/// release in the next, so every press reaches the game whatever the frame rate.
/// </summary>
public sealed class PressReplay
{
    /// <summary>Changes kept per channel: four whole clicks inside one frame; more are dropped, the final state never.</summary>
    public const int Capacity = 8;

    private readonly bool[] reported;
    private readonly uint[] queued;
    private readonly byte[] counts;

    public PressReplay(int channels)
    {
        reported = new bool[channels];
        queued = new uint[channels];
        counts = new byte[channels];
    }

    /// <summary>What the device said at this poll: how many presses it saw since the last, and whether it is down now.</summary>
    public void Feed(int channel, int presses, bool downNow)
    {
        for (var i = 0; i < presses; i++)
        {
            // A press of something already down means it was let go in between.
            if (Tail(channel)) Enqueue(channel, false);
            Enqueue(channel, true);
        }
        if (Tail(channel) == downNow) return;
        if (counts[channel] >= Capacity) counts[channel]--;
        Enqueue(channel, downNow);
    }

    /// <summary>The state to report this frame: the next queued change, or the last reported state.</summary>
    public bool Next(int channel)
    {
        if (counts[channel] == 0) return reported[channel];
        reported[channel] = (queued[channel] & 1) != 0;
        queued[channel] >>= 1;
        counts[channel]--;
        return reported[channel];
    }

    private bool Tail(int channel) => counts[channel] == 0 ? reported[channel] : (queued[channel] >> (counts[channel] - 1) & 1) != 0;

    private void Enqueue(int channel, bool down)
    {
        if (counts[channel] >= Capacity) return;
        if (down) queued[channel] |= 1u << counts[channel];
        else queued[channel] &= ~(1u << counts[channel]);
        counts[channel]++;
    }
}
