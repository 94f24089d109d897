namespace Quillmark.Game;

/// <summary>
/// The one configuration record of the game, loaded from a settings asset chosen by cohort.
/// Fields are public because the content loader fills them; nothing writes them after loading.
/// </summary>
public sealed partial class GameSettings
{
    /// <summary>Per-level stage count and mistake allowance, read through <see cref="GetCurrentLevelInfo"/>.</summary>
    public List<LevelInfo> LevelInfos = new();

    /// <summary>Levels 1 … this number are tutorial levels.</summary>
    public int tutorialLevelsCount;

    /// <summary>The ordered level templates; stages take them one after another, wrapping at the end.</summary>
    public List<AssetLink> levelSequenceLinks = new();

    /// <summary>When it holds at least one link it replaces <see cref="levelSequenceLinks"/>.</summary>
    public List<AssetLink> testSequenceLinks = new();

    public EnergyInfo energyInfo = new();

    /// <summary>Base gems of a chest earned by points.</summary>
    public int gemsPerChestBase;

    /// <summary>Upper bound of the gems of such a chest.</summary>
    public int gemsPerChestMax = 100;

    /// <summary>Points needed for the next chest, indexed by chests already earned; the last entry repeats.</summary>
    public List<int> pointsPerChest = new();

    /// <summary>Growth of chest gems per chest already earned.</summary>
    public float gemsMultiplier;

    /// <summary>Random addend of chest gems, from x inclusive to y exclusive.</summary>
    public IntPair gemsRandomPart;

    /// <summary>Energy in the next chest, indexed like <see cref="pointsPerChest"/>; empty gives 0.</summary>
    public List<int> energyPerChest = new();

    /// <summary>Hours after the last hint collection at which the hint gift is ready.</summary>
    public float hoursToGiftHint;

    /// <summary>Hints owned at the first start.</summary>
    public int defaultHintsCount;

    /// <summary>Energy granted for a watched advert in the no-energy popup.</summary>
    public int energyRecoverPerAd;

    /// <summary>The houses of the town map, in map order.</summary>
    public List<HouseInfo> houses = new();

    /// <summary>Seconds after a house's last income collection at which it can be collected again.</summary>
    public int incomeInterval;

    /// <summary>Seconds between two draws of each house's promoted upgrades.</summary>
    public int upgradeRefreshInterval;

    /// <summary>Base of the level reward.</summary>
    public int gemsPerLevelBase;

    /// <summary>Level reward factor by stars: entry 0 for one star, 1 for two, 2 for three.</summary>
    public float[] gemsStarMultipliers = [];

    /// <summary>Level reward growth per level number.</summary>
    public float gemsIncreaseByLevelMultiplier;

    /// <summary>Percent chance that a house's cheapest promoted upgrade is offered for an advert.</summary>
    public int upgradeWithAdRate = 50;

    /// <summary>Least number of houses that get an advert upgrade at a refresh.</summary>
    public int minBiomsWithAdUpgrade = 1;

    /// <summary>Lower bound (inclusive) of doubled-reward offers before a quadrupled one.</summary>
    public int nextX4RewardMin = 2;

    /// <summary>Upper bound (exclusive) of the same draw.</summary>
    public int nextX4RewardMax = 5;

    /// <summary>Results with mistakes that may pass without a replay before the replay offer is withdrawn.</summary>
    public int replayButtonMissCount = 3;

    public NineChestSettings nineChestSettings = new();

    /// <summary>The repairable map scenes that may appear on the map.</summary>
    public MapSceneInfo[] MapSceneInfos = [];

    /// <summary>Age in seconds after which an active map scene is removed.</summary>
    public float mapScenesLifetime = 3600f;

    /// <summary>Seconds after the last map-scene creation before another may appear.</summary>
    public float mapSceneCooldown = 3600f;

    /// <summary>When not empty, every newly spawned map scene is the scene of this name.</summary>
    public string debugScene = "";

    /// <summary>Seconds after the last opening on the nine-chest board before its free chest opens.</summary>
    public float chestOpenDelay;
}
