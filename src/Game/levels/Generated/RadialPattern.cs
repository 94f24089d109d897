using System.Globalization;
using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>Cells on rings around the pattern's origin, each turned to face the centre. Generated on creation.</summary>
public sealed class RadialPattern : BasePattern
{
    /// <summary>Radius of the innermost ring.</summary>
    public float radius = 1f;

    public int itemsPerCircle = 10;

    public int circles = 1;

    /// <summary>Radius added per ring.</summary>
    public float circlesStep;

    protected override void Awake() => Generate(CreationRandom);

    /// <summary>Lays out the rings; the pattern has no random part.</summary>
    public override void Generate(Random random)
    {
        Clear();
        if (itemsPerCircle <= 0) return;
        var step = 2f * MathF.PI / itemsPerCircle;
        for (var i = 0; i < itemsPerCircle; i++)
            for (var j = 0; j < circles; j++)
            {
                var position = new Vector3(MathF.Cos(step * i), 0f, MathF.Sin(step * i)) * (radius + circlesStep * j);
                // A cell at the very centre has nowhere to face; it keeps the pattern's own turn.
                var rotation = position.LengthSquared() > 1e-12f ? Rotations.LookRotation(-position, Vector3.UnitY) : Quaternion.Identity;
                var name = string.Format(CultureInfo.InvariantCulture, "circle[{0},{1}]", j, i);
                AddCell(name, position, rotation);
            }
    }
}
