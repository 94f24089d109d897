using System.CommandLine;

namespace Quillmark.Game.Platform;

/// <summary>
/// The command-line options of the desktop game services: <c>--cohort NAME</c>, <c>--ads simulate|instant|none</c>
/// and <c>--privacy-consent</c>. Add them to the program's command, then read them from its parse result.
/// </summary>
public sealed class GameServicesCommandLine
{
    public Option<string> Cohort { get; } = new("--cohort")
    {
        Description = "The A/B cohort the game-services stand-in hands out (empty for none).",
        DefaultValueFactory = _ => "",
    };

    public Option<AdsMode> Ads { get; } = new("--ads")
    {
        Description = "How adverts behave: simulate (cards with a countdown), instant (complete at once) or none (never ready).",
        DefaultValueFactory = _ => AdsMode.Simulate,
    };

    public Option<bool> PrivacyConsent { get; } = new("--privacy-consent")
    {
        Description = "Privacy consent rules apply to the player (the settings show the privacy button).",
    };

    public void AddTo(Command command)
    {
        command.Options.Add(Cohort);
        command.Options.Add(Ads);
        command.Options.Add(PrivacyConsent);
    }

    public GameServicesOptions Read(ParseResult result) => new()
    {
        Cohort = result.GetValue(Cohort) ?? "",
        Ads = result.GetValue(Ads),
        PrivacyConsent = result.GetValue(PrivacyConsent),
    };
}
