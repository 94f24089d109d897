using Quillmark.Engine;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The gem counter of the resource bar: brings the number shown to the player's true total, by icons flying from
/// <c>source</c> when animated. Callers add the gems to <see cref="PlayerStats"/> first.
/// </summary>
public interface IGemsCounter
{
    void UpdateGems(Transform? source, bool animated);
}
