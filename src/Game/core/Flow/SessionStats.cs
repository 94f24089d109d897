using R3;

namespace Quillmark.Game;

/// <summary>The counters of the level being played, shared by the flow, the HUD, the result screen and the map.</summary>
public sealed class SessionStats
{
    /// <summary>Mistakes made in the current stage.</summary>
    public ReactiveProperty<int> failedTouches { get; } = new(0);

    /// <summary>True while the level is being won; false once it is failed.</summary>
    public bool isLevelCleared;

    /// <summary>Set by the map when the player buys, upgrades or collects.</summary>
    public bool isActionPerformed;

    /// <summary>A new stage: no mistakes, the level being won.</summary>
    public void ResetState()
    {
        failedTouches.Value = 0;
        isLevelCleared = true;
    }

    public void ResetAction() => isActionPerformed = false;
}
