namespace Quillmark.Game;

/// <summary>Parses a cohort name and turns the cohort into the game's advert and chest variations.</summary>
public static class ABTestParser
{
    /// <summary>The cohort whose name equals <paramref name="value"/> exactly (case-sensitive), else None.</summary>
    public static ABTest FromString(string? value) => value switch
    {
        "ChestRewardedWithInter" => ABTest.ChestRewardedWithInter,
        "ChestRewardedNoInter" => ABTest.ChestRewardedNoInter,
        "ChestInterResultWithInter" => ABTest.ChestInterResultWithInter,
        "ChestInterResultNoInter" => ABTest.ChestInterResultNoInter,
        "ChestRewardedResultHalfInter" => ABTest.ChestRewardedResultHalfInter,
        _ => ABTest.None,
    };

    /// <summary>Whether the map's chest button and the nine-chest popup exist: every known cohort has them.</summary>
    public static bool HasChest(ABTest value) =>
        value >= ABTest.None && value <= ABTest.ChestRewardedResultHalfInter;

    /// <summary>Whether a paid nine-chest opening uses the rewarded-advert variant.</summary>
    public static bool ChestForRewardedVideo(ABTest value) => value switch
    {
        ABTest.ChestRewardedWithInter => true,
        ABTest.ChestRewardedNoInter => true,
        ABTest.ChestRewardedResultHalfInter => true,
        _ => false,
    };

    /// <summary>Whether an interstitial advert is requested each time a level is completed.</summary>
    public static bool HasInterOnResult(ABTest value) => value switch
    {
        ABTest.None => true,
        ABTest.ChestRewardedWithInter => true,
        ABTest.ChestInterResultWithInter => true,
        ABTest.ChestRewardedResultHalfInter => true,
        _ => false,
    };
}
