using Quillmark.Engine;

namespace Quillmark.Game.Tests.Support;

static class TestSettings
{
    /// <summary>Five one-stage levels of allowance 3, energy 5 × 600 s at 1 a level, five templates T0 … T4.</summary>
    public static GameSettings Create(int templates = 5)
    {
        var s = new GameSettings();
        for (var i = 0; i < 5; i++) s.LevelInfos.Add(new GameSettings.LevelInfo { stagesCount = 1, maxFailedAttemptsCount = 3 });
        for (var i = 0; i < templates; i++) s.levelSequenceLinks.Add(TemplateLink(i));
        s.energyInfo = new GameSettings.EnergyInfo { maxEnergy = 5, secondsToRefreshOneEnergy = 600, energyPerLevel = 1 };
        s.pointsPerChest = [3, 5];
        s.defaultHintsCount = 2;
        s.hoursToGiftHint = 4;
        s.energyRecoverPerAd = 2;
        return s;
    }

    public static AssetLink TemplateLink(int i) => new($"Game/Resources/Levels/T{i}.lvl");

    /// <summary>Serves the templates T0 … T(n−1) of <see cref="TemplateLink"/>, each a detached tree with a test level.</summary>
    public static void AddTemplates(FakeResources resources, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var root = GameObject.CreateDetached($"T{i}");
            root.AddComponent<TestLevel>();
            resources.Assets[$"Levels/T{i}"] = root;
        }
    }
}
