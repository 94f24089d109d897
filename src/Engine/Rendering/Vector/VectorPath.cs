using System.Numerics;

namespace Quillmark.Engine.Rendering.Vector;

/// <summary>
/// A shape made of contours of lines and quadratic/cubic Béziers in user space.
/// Curves stay exact until the canvas flattens them at its own scale.
/// </summary>
public sealed partial class VectorPath
{
    internal enum Verb : byte { Move, Line, Quad, Cubic, Close }

    internal readonly record struct Command(Verb Verb, Vector2 A, Vector2 B, Vector2 C);

    private readonly List<Command> commands = [];
    private Vector2 start;
    private Vector2 current;
    private bool open;

    public FillRule FillRule { get; set; } = FillRule.NonZero;

    internal IReadOnlyList<Command> Commands => commands;

    public bool IsEmpty => commands.Count == 0;

    public VectorPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public VectorPath MoveTo(Vector2 p)
    {
        commands.Add(new Command(Verb.Move, p, default, default));
        start = current = p;
        open = true;
        return this;
    }

    public VectorPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public VectorPath LineTo(Vector2 p)
    {
        EnsureOpen();
        commands.Add(new Command(Verb.Line, p, default, default));
        current = p;
        return this;
    }

    public VectorPath QuadTo(float cx, float cy, float x, float y) => QuadTo(new Vector2(cx, cy), new Vector2(x, y));

    public VectorPath QuadTo(Vector2 control, Vector2 p)
    {
        EnsureOpen();
        commands.Add(new Command(Verb.Quad, control, p, default));
        current = p;
        return this;
    }

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        CubicTo(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    public VectorPath CubicTo(Vector2 c1, Vector2 c2, Vector2 p)
    {
        EnsureOpen();
        commands.Add(new Command(Verb.Cubic, c1, c2, p));
        current = p;
        return this;
    }

    /// <summary>Closes the current contour back to its first point.</summary>
    public VectorPath Close()
    {
        if (open)
        {
            commands.Add(new Command(Verb.Close, default, default, default));
            current = start;
            open = false;
        }
        return this;
    }

    /// <summary>Appends every contour of <paramref name="other"/>, moved by <paramref name="transform"/>.</summary>
    public VectorPath AddPath(VectorPath other, Matrix3x2 transform)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (open)
            Close();
        foreach (var c in other.commands)
        {
            var moved = new Command(c.Verb, Vector2.Transform(c.A, transform), Vector2.Transform(c.B, transform), Vector2.Transform(c.C, transform));
            commands.Add(moved);
            if (c.Verb == Verb.Move)
                start = moved.A;
        }
        open = other.open;
        current = other.open ? Vector2.Transform(other.current, transform) : start;
        return this;
    }

    /// <summary>A copy of this path moved by <paramref name="transform"/>.</summary>
    public VectorPath Transformed(Matrix3x2 transform) => new VectorPath { FillRule = FillRule }.AddPath(this, transform);

    /// <summary>A copy of this path moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public VectorPath Translated(float dx, float dy) => Transformed(Matrix3x2.CreateTranslation(dx, dy));

    /// <summary>Top and bottom of the control points (a bound of the shape, exact for lines), in the path's own units.</summary>
    public (float Top, float Bottom) VerticalExtent()
    {
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var cmd in commands)
        {
            if (cmd.Verb == Verb.Close)
                continue;
            Span<Vector2> pts = [cmd.A, cmd.B, cmd.C];
            int used = cmd.Verb switch { Verb.Quad => 2, Verb.Cubic => 3, _ => 1 };
            for (int i = 0; i < used; i++)
            {
                top = MathF.Min(top, pts[i].Y);
                bottom = MathF.Max(bottom, pts[i].Y);
            }
        }
        return (top, bottom);
    }

    private void EnsureOpen()
    {
        if (!open)
            MoveTo(current);
    }
}
