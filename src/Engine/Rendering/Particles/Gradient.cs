/*
 * Evaluates colours and floats that change linearly between timed keys. GradientKey and CurveKey
 * expose their time through ITimedKey, so Gradient and LinearCurve can share the TimedKeys.Find
 * search. Its result decides whether one key's value is returned as it is or two neighbouring keys
 * are blended. Nothing here sorts the public key lists.
 */
namespace Quillmark.Engine.Rendering;

[Serializable]
public struct GradientKey : ITimedKey
{
    public float time;
    public Color color;

    public GradientKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }

    readonly float ITimedKey.Time => time;
}

/// <summary>Colours at times 0..1 with linear blending between keys; white when it has no keys.</summary>
[Serializable]
public sealed class Gradient
{
    /// <summary>Keys in increasing time.</summary>
    public List<GradientKey> keys = new();

    public Gradient()
    {
    }

    public Gradient(Color from, Color to)
    {
        keys.Add(new GradientKey(0, from));
        keys.Add(new GradientKey(1, to));
    }

    public Color Evaluate(float t)
    {
        // Handled before the search because an empty list has no key to index.
        if (keys.Count == 0) return Color.White;
        // On false, key i alone gives the colour; on true, i is the later key of the pair to
        // blend.
        if (!TimedKeys.Find(keys, t, out var i, out var fraction)) return keys[i].color;
        return Color.Lerp(keys[i - 1].color, keys[i].color, fraction);
    }
}

[Serializable]
public struct CurveKey : ITimedKey
{
    public float time;
    public float value;

    public CurveKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }

    readonly float ITimedKey.Time => time;
}

/// <summary>Values at times 0..1 joined by straight lines; 1 when it has no keys.</summary>
[Serializable]
public sealed class LinearCurve
{
    public List<CurveKey> keys = new();

    public LinearCurve()
    {
    }

    public LinearCurve(float from, float to)
    {
        keys.Add(new CurveKey(0, from));
        keys.Add(new CurveKey(1, to));
    }

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return 1f;
        if (!TimedKeys.Find(keys, t, out var i, out var fraction)) return keys[i].value;
        var a = keys[i - 1].value;
        // With keys from 1 to 0 and a fraction of 0.25, this gives 1 + (0 - 1) * 0.25 = 0.75.
        return a + (keys[i].value - a) * fraction;
    }
}
