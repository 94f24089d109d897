namespace Quillmark.Engine.Rendering;

/// <summary>A value picked at random between <see cref="min"/> and <see cref="max"/> (equal for a constant).</summary>
[Serializable]
public struct MinMaxFloat
{
    public float min;
    public float max;

    public MinMaxFloat(float constant)
    {
        min = constant;
        max = constant;
    }

    public MinMaxFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    internal float Pick(ref FastRandom random) => min == max ? min : random.Range(min, max);

    public override string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}

/// <summary>A colour picked at random between two colours (equal for a constant).</summary>
[Serializable]
public struct MinMaxColor
{
    public Color min;
    public Color max;

    public MinMaxColor(Color constant)
    {
        min = constant;
        max = constant;
    }

    public MinMaxColor(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    internal Color Pick(ref FastRandom random) => min == max ? min : Color.Lerp(min, max, random.NextFloat());
}
