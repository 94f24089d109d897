/*
 * Polls input each frame while debugControls is set: key releases finish a stage or skip a level,
 * and double taps, tracked across frames by a small struct, grant resources.
 */
using Quillmark.Engine;

namespace Quillmark.Game;

public sealed partial class GameManager
{
    /// <summary>Two rising edges closer than this fire a gesture.</summary>
    public const float DOUBLE_TAP_WINDOW = 0.25f;

    /// <summary>
    /// Not readonly, because Step changes the struct in place and would otherwise change a copy.
    /// </summary>
    private DoubleTapGesture energyGesture;
    private DoubleTapGesture chestGesture;

    protected override void Update()
    {
        if (!debugControls) return;
        var input = host.Input;
        if (input.GetKeyUp(Key.S)) StargeFinished();
        if (input.GetKeyUp(Key.D))
        {
            // Raised in memory only; a win or SetLevel stores it.
            level.Value += 1;
            LoadNewScene(false, null);
        }

        var now = (float)host.Clock.UnscaledTime;
        var twoFingers = input.TouchCount == 2;
        if (energyGesture.Step(twoFingers || input.GetKey(Key.F), now))
        {
            playerStats.RecoverEnergyAndHearts();
            playerStats.AddGems(1000);
        }
        if (chestGesture.Step(twoFingers || input.GetKey(Key.G), now)) playerStats.AddChestPoint(5);
    }

    /// <summary>Fires on a rising edge that follows the previous rising edge within <see cref="DOUBLE_TAP_WINDOW"/>.</summary>
    internal struct DoubleTapGesture
    {
        private bool wasHeld;
        /// <summary>
        /// Stops a first press before 0.25 seconds from firing, as lastRise starts at 0.
        /// </summary>
        private bool hasRise;
        private float lastRise;

        public bool Step(bool held, float now)
        {
            var rising = held && !wasHeld;
            wasHeld = held;
            if (!rising) return false;
            // Rises at 1.00 and 1.20 fire; a third at 1.40 fires again.
            var fire = hasRise && now - lastRise < DOUBLE_TAP_WINDOW;
            hasRise = true;
            lastRise = now;
            return fire;
        }
    }
}
