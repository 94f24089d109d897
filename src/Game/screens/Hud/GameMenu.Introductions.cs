using Quillmark.Game.Levels;

namespace Quillmark.Game.Screens;

public sealed partial class GameMenu
{
    /// <summary>The puzzle kinds whose first stage the player has cleared, comma-separated ("SortLevel,Puzzle").</summary>
    public const string INTRODUCED_KINDS_KEY = "IntroducedKinds";

    /// <summary>
    /// The tutorial line teaches the first levels, and after them each new kind the first time the player meets it
    /// (until a stage of it is cleared), so nobody faces sliding tiles or a swinging pendulum without a word.
    /// </summary>
    private bool ShowsTutorialLine(Level? level) => IsTutorialLevel || level is not null && !IsIntroduced(level.LevelType);

    private bool IsIntroduced(string kind)
    {
        var seen = host.Preferences.GetString(INTRODUCED_KINDS_KEY, "");
        foreach (var part in seen.AsSpan().Split(','))
            if (seen.AsSpan()[part].SequenceEqual(kind)) return true;
        return false;
    }

    // Once a stage of a kind is cleared the player knows it.
    private void MarkIntroduced(Level? level)
    {
        if (level is null || IsIntroduced(level.LevelType)) return;
        var seen = host.Preferences.GetString(INTRODUCED_KINDS_KEY, "");
        host.Preferences.SetString(INTRODUCED_KINDS_KEY, seen.Length == 0 ? level.LevelType : seen + "," + level.LevelType);
    }
}
