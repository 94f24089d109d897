namespace Quillmark.Engine.Rendering;

[Serializable]
public struct GradientKey
{
    public float time;
    public Color color;

    public GradientKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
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
        var n = keys.Count;
        if (n == 0) return Color.White;
        if (t <= keys[0].time) return keys[0].color;
        for (var i = 1; i < n; i++)
        {
            var b = keys[i];
            if (t > b.time) continue;
            var a = keys[i - 1];
            var span = b.time - a.time;
            return span <= 0 ? b.color : Color.Lerp(a.color, b.color, (t - a.time) / span);
        }
        return keys[n - 1].color;
    }
}

[Serializable]
public struct CurveKey
{
    public float time;
    public float value;

    public CurveKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }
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
        var n = keys.Count;
        if (n == 0) return 1f;
        if (t <= keys[0].time) return keys[0].value;
        for (var i = 1; i < n; i++)
        {
            var b = keys[i];
            if (t > b.time) continue;
            var a = keys[i - 1];
            var span = b.time - a.time;
            return span <= 0 ? b.value : a.value + (b.value - a.value) * (t - a.time) / span;
        }
        return keys[n - 1].value;
    }
}
