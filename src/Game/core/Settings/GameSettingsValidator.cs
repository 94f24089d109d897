namespace Quillmark.Game;

/// <summary>
/// Checks the rules the game relies on but the record cannot enforce by itself: at least one level and one
/// template, upgrade ids that are positions, lock chains that can be satisfied, positive prices and weights.
/// The content checker and the tests run it over the shipped assets.
/// </summary>
public static partial class GameSettingsValidator
{
    /// <summary>Every broken rule as one readable line; empty when the settings are playable.</summary>
    public static List<string> Validate(GameSettings s)
    {
        var problems = new List<string>();
        CheckLevels(s, problems);
        CheckEconomy(s, problems);
        CheckHouses(s, problems);
        CheckMapScenes(s, problems);
        CheckNineChest(s.nineChestSettings, problems);
        return problems;
    }

    static void CheckLevels(GameSettings s, List<string> problems)
    {
        if (s.LevelInfos == null || s.LevelInfos.Count == 0)
            problems.Add("LevelInfos is empty");
        else
        {
            for (int i = 0; i < s.LevelInfos.Count; i++)
            {
                var info = s.LevelInfos[i];
                if (info == null)
                    problems.Add($"LevelInfos[{i}] is null");
                else if (info.stagesCount < 1)
                    problems.Add($"LevelInfos[{i}].stagesCount is {info.stagesCount}; a level needs a stage");
                else if (info.maxFailedAttemptsCount < 1)
                    problems.Add($"LevelInfos[{i}].maxFailedAttemptsCount is {info.maxFailedAttemptsCount}; the first mistake would fail");
            }
        }

        if (s.tutorialLevelsCount < 0)
            problems.Add("tutorialLevelsCount is negative");

        bool hasTemplates = (s.testSequenceLinks?.Count ?? 0) > 0 || (s.levelSequenceLinks?.Count ?? 0) > 0;
        if (!hasTemplates)
            problems.Add("levelSequenceLinks is empty");
        CheckLinks("levelSequenceLinks", s.levelSequenceLinks, problems);
        CheckLinks("testSequenceLinks", s.testSequenceLinks, problems);
    }

    static void CheckLinks(string field, List<AssetLink>? links, List<string> problems)
    {
        if (links == null)
            return;
        for (int i = 0; i < links.Count; i++)
        {
            var guid = links[i]?.guid;
            if (!IsGuid(guid))
                problems.Add($"{field}[{i}] has no valid 32-hex-digit guid (\"{guid}\")");
        }
    }

    internal static bool IsGuid(string? guid)
    {
        if (guid == null || guid.Length != GUIDMapper.GUID_LENGTH)
            return false;
        for (int i = 0; i < guid.Length; i++)
        {
            if (!char.IsAsciiHexDigit(guid[i]))
                return false;
        }
        return true;
    }
}
