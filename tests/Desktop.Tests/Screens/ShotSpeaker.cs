using Quillmark.Engine;
using Quillmark.Game;
using Quillmark.Game.Map;
using R3;

namespace Quillmark.Desktop.Tests.Screens;

/// <summary>A citizen stand-in for pictures of the speech bubbles: it speaks when told to.</summary>
sealed class ShotSpeaker : Behaviour, ICitizenSpeaker
{
    private readonly Subject<GameSettings.UpgradeInfo?> desire = new();
    private readonly Subject<GameSettings.UpgradeInfo?> celebrate = new();

    public Observable<GameSettings.UpgradeInfo?> OnDesireUpgrade => desire;
    public Observable<GameSettings.UpgradeInfo?> OnCelebrate => celebrate;

    public void Beg(GameSettings.UpgradeInfo? upgrade) => desire.OnNext(upgrade);
    public void Cheer(GameSettings.UpgradeInfo? upgrade) => celebrate.OnNext(upgrade);
}
