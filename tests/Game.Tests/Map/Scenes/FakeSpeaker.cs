/*
 * Backs the two speaker streams with R3 subjects that Beg and Cheer push into, so a test raises
 * them by hand. A Subject replays nothing, so only observers already subscribed receive a value.
 */
using Quillmark.Engine;
using Quillmark.Game.Map;
using R3;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>A citizen stand-in that asks and cheers when told to.</summary>
sealed class FakeSpeaker : Behaviour, ICitizenSpeaker
{
    private readonly Subject<GameSettings.UpgradeInfo?> desire = new();
    private readonly Subject<GameSettings.UpgradeInfo?> celebrate = new();

    public Observable<GameSettings.UpgradeInfo?> OnDesireUpgrade => desire;
    public Observable<GameSettings.UpgradeInfo?> OnCelebrate => celebrate;

    public void Beg(GameSettings.UpgradeInfo? upgrade) => desire.OnNext(upgrade);
    public void Cheer(GameSettings.UpgradeInfo? upgrade) => celebrate.OnNext(upgrade);
}
