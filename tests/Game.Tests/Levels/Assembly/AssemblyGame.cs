using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Levels;
using R3;

namespace Quillmark.Game.Tests.Levels.Assembly;

/// <summary>A shipped combine or twisting template in play on the headless game, with presses handed to the level.</summary>
sealed class AssemblyGame : IDisposable
{
    private readonly TapGame game;

    public AssemblyGame(string template)
    {
        game = new TapGame(null, () => new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + template));
        Level.onObjectFixed.Subscribe(_ => FixPushes++);
    }

    public AssemblyLevel Level => (AssemblyLevel)game.Level;

    public HeadlessHost Host => game.Host;

    public TapGame Game => game;

    /// <summary>Times the level reported a part fixed.</summary>
    public int FixPushes { get; private set; }

    /// <summary>A spot of the play area, away from the edges.</summary>
    public Vector2 Centre => new(Host.Platform.ScreenWidth * 0.5f, Host.Platform.ScreenHeight * 0.45f);

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s * 60f - 1e-3f));

    /// <summary>Runs until the presented part can be turned (its show is over).</summary>
    public void UntilReady() => Assert.True(Host.RunUntil(() => !Level.Animating && Level.PresentedObject is not null, maxFrames: 120), "the part never became ready");

    /// <summary>Presses at <paramref name="at"/> and runs the frame.</summary>
    public void Press(Vector2 at)
    {
        Host.Script.PressAt(at);
        Host.RunScript();
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> over a few frames.</summary>
    public void MoveTo(Vector2 to)
    {
        Host.Script.Do(r => { r.MousePosition = to; r.MouseHeld[0] = true; });
        Host.RunScript();
    }

    public void Release()
    {
        Host.Script.Release();
        Host.RunScript();
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        Host.Script.Drag(from, to, 8);
        Host.RunScript();
    }

    public void Dispose() => game.Dispose();
}
