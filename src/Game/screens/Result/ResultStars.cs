using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Screens;

/// <summary>The stars of an outcome panel: 3 − mistakes of them in colour, the rest grey, set whenever the panel shows.</summary>
public sealed class ResultStars : Behaviour
{
    /// <summary>From the first star won to the last.</summary>
    public Image[] stars = [];

    [Inject] private SessionStats sessionStats = null!;

    protected override void OnEnable()
    {
        if (sessionStats is null) return;
        var won = ResultScreen.MaxFailTouches - sessionStats.failedTouches.Value;
        for (var i = 0; i < stars.Length; i++)
            if (stars[i] is { } star) star.Grayscale = i >= won;
    }
}
