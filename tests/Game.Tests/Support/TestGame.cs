using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine.Prefs;

namespace Quillmark.Game.Tests.Support;

/// <summary>The game's scene on a headless host with scripted platform services: installer, game manager, fakes.</summary>
sealed class TestGame : GameFlowRig
{
    public TestGame(Action<GameSettings>? configure = null, string cohort = "", MemoryPreferences? prefs = null, FakeTimeProvider? clock = null,
        Action<TestGame>? beforeStart = null)
        : base(TestSettings.Create(), configure, prefs, clock, content: false)
    {
        Sdk.CohortName = cohort;
        TestSettings.AddTemplates(Resources, 8);
        beforeStart?.Invoke(this);
        Start();
    }

    public TestLevel Level => (TestLevel)(Manager.CurrentLevel ?? throw new InvalidOperationException("no level is loaded"));

    /// <summary>Solves the current stage and runs past the next stage's delay.</summary>
    public void SolveStage()
    {
        Level.Solve();
        Run(GameManager.NEXT_STAGE_DELAY + 0.05f);
    }
}
