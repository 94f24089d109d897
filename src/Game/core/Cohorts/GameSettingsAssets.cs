namespace Quillmark.Game;

/// <summary>Which settings asset a cohort plays with.</summary>
public static class GameSettingsAssets
{
    public const string HARDER = "GameSettings_harder";
    public const string EXPENSIVE = "GameSettings_expensive";

    /// <summary>The one cohort name that gets the expensive shop.</summary>
    public const string EXPENSIVE_COHORT = "ShopExpensive";

    /// <summary>"GameSettings_expensive" for the cohort exactly "ShopExpensive", otherwise "GameSettings_harder".</summary>
    public static string ForCohort(string? cohortName) =>
        string.Equals(cohortName, EXPENSIVE_COHORT, StringComparison.Ordinal) ? EXPENSIVE : HARDER;
}
