using Quillmark.Engine;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// Someone on the map who can ask for an upgrade and cheer when one is bought: what a speech bubble listens to.
/// Either stream may carry no upgrade (a citizen at an empty plot asks for the house itself).
/// </summary>
public interface ICitizenSpeaker
{
    Observable<GameSettings.UpgradeInfo?> OnDesireUpgrade { get; }
    Observable<GameSettings.UpgradeInfo?> OnCelebrate { get; }
    Transform Transform { get; }
    bool IsDestroyed { get; }
}
