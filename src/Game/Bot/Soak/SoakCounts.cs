/*
 * Tallies the soak monkey's actions, one count per action as it is queued, for the result's
 * summary line.
 */
using System.Globalization;

namespace Quillmark.Game.Bot;

/// <summary>What the soak's monkey did, by kind.</summary>
public sealed class SoakCounts
{
    public int Buttons { get; set; }
    public int Pieces { get; set; }
    /// <summary>
    /// Includes fallbacks: a piece roll that finds no piece tries a button, and with none pressable
    /// ends here.
    /// </summary>
    public int QuickClicks { get; set; }
    public int Taps { get; set; }
    public int Drags { get; set; }
    public int Pinches { get; set; }
    /// <summary>
    /// Counts actions, not steps: one action queues 1 to 3 wheel steps.
    /// </summary>
    public int Wheel { get; set; }
    public int Keys { get; set; }
    public int FocusChanges { get; set; }
    public int ClockJumps { get; set; }
    public int Idles { get; set; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"buttons={Buttons} pieces={Pieces} quick_clicks={QuickClicks} taps={Taps} drags={Drags} pinches={Pinches} wheel={Wheel} keys={Keys} focus={FocusChanges} clock_jumps={ClockJumps} idles={Idles}");
}
