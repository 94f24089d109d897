/*
 * Pins down how cohort names turn into behaviour: a name becomes an ABTest value, three predicates
 * turn that value into chest and ad choices, and GameSettingsAssets picks a settings asset from
 * the name separately. Unknown names fall back to None or to the harder settings, never to an
 * exception.
 */
namespace Quillmark.Game.Tests.Cohorts;

/// <summary>
/// Matching is exact: other casing or a trailing space gives None, as do null and an empty string.
/// ShopExpensive is known only to the settings lookup, so it is None here.
/// </summary>
public class ABTestParserTests
{
    [Theory]
    [InlineData("ChestRewardedWithInter", ABTest.ChestRewardedWithInter)]
    [InlineData("ChestRewardedNoInter", ABTest.ChestRewardedNoInter)]
    [InlineData("ChestInterResultWithInter", ABTest.ChestInterResultWithInter)]
    [InlineData("ChestInterResultNoInter", ABTest.ChestInterResultNoInter)]
    [InlineData("ChestRewardedResultHalfInter", ABTest.ChestRewardedResultHalfInter)]
    [InlineData("chestrewardednointer", ABTest.None)]
    [InlineData("ChestRewardedNoInter ", ABTest.None)]
    [InlineData("None", ABTest.None)]
    [InlineData("ShopExpensive", ABTest.None)]
    [InlineData("", ABTest.None)]
    [InlineData(null, ABTest.None)]
    public void FromStringMatchesExactNames(string? name, ABTest expected)
    {
        Assert.Equal(expected, ABTestParser.FromString(name));
    }

    /// <summary>
    /// Inserting or reordering a member would shift the numbers and fail here; add new ones at the
    /// end and extend the list.
    /// </summary>
    [Fact]
    public void NumbersAreFixed()
    {
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Enum.GetValues<ABTest>().Select(v => (int)v));
        Assert.Equal(2, (int)ABTestParser.FromString("ChestRewardedNoInter"));
    }

    //                                       chest, rewarded video, inter on result
    [Theory]
    [InlineData(ABTest.None,                         true, false, true)]
    [InlineData(ABTest.ChestRewardedWithInter,       true, true,  true)]
    [InlineData(ABTest.ChestRewardedNoInter,         true, true,  false)]
    [InlineData(ABTest.ChestInterResultWithInter,    true, false, true)]
    [InlineData(ABTest.ChestInterResultNoInter,      true, false, false)]
    [InlineData(ABTest.ChestRewardedResultHalfInter, true, true,  true)]
    [InlineData((ABTest)6,                           false, false, false)]
    [InlineData((ABTest)(-1),                        false, false, false)]
    public void Predicates(ABTest value, bool chest, bool rewardedVideo, bool interOnResult)
    {
        // None still has a chest and an inter on result, whereas the undefined values 6 and -1
        // give false throughout. The predicates alone cannot tell None from
        // ChestInterResultWithInter, nor ChestRewardedWithInter from ChestRewardedResultHalfInter.
        Assert.Equal(chest, ABTestParser.HasChest(value));
        Assert.Equal(rewardedVideo, ABTestParser.ChestForRewardedVideo(value));
        Assert.Equal(interOnResult, ABTestParser.HasInterOnResult(value));
    }

    /// <summary>
    /// One exact spelling selects the expensive settings; everything else listed, including a valid
    /// ABTest name and null, gets the harder ones.
    /// </summary>
    [Theory]
    [InlineData("ShopExpensive", "GameSettings_expensive")]
    [InlineData("shopexpensive", "GameSettings_harder")]
    [InlineData("SHOPEXPENSIVE", "GameSettings_harder")]
    [InlineData("ShopExpensive ", "GameSettings_harder")]
    [InlineData("ChestRewardedNoInter", "GameSettings_harder")]
    [InlineData("", "GameSettings_harder")]
    [InlineData(null, "GameSettings_harder")]
    public void SettingsAssetByCohort(string? cohort, string asset)
    {
        Assert.Equal(asset, GameSettingsAssets.ForCohort(cohort));
    }
}
