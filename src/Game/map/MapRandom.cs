namespace Quillmark.Game.Map;

/// <summary>Draws of the town's life: float ranges include both ends.</summary>
public static class MapRandom
{
    private const int Steps = 1 << 20;

    public static float Range(Random random, float min, float max) => min + (max - min) * (random.Next(Steps + 1) / (float)Steps);
}
