namespace Quillmark.Game;

/// <summary>The known A/B cohorts; the names of the values are the cohort names.</summary>
public enum ABTest
{
    None = 0,
    ChestRewardedWithInter = 1,
    ChestRewardedNoInter = 2,
    ChestInterResultWithInter = 3,
    ChestInterResultNoInter = 4,
    ChestRewardedResultHalfInter = 5,
}
