using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>A layout of cells for a generated level: its direct children, in child order.</summary>
public abstract class BasePattern : Behaviour
{
    // The generator of the level that is instantiating this pattern, so that a pattern generating on creation draws
    // from the level's seeded sequence. Set only around that instantiation, on the main thread.
    [ThreadStatic] private static Random? creationRandom;

    private readonly List<Transform> cells = new();

    /// <summary>The cells, in child order.</summary>
    public IReadOnlyList<Transform> Cells
    {
        get
        {
            cells.Clear();
            for (var i = 0; i < Transform.ChildCount; i++) cells.Add(Transform.GetChild(i));
            return cells;
        }
    }

    /// <summary>Lays out the cells afresh, drawing from <paramref name="random"/> where the pattern varies.</summary>
    public abstract void Generate(Random random);

    /// <summary>The generator a pattern made right now draws from: the instantiating level's, else a fresh one.</summary>
    protected static Random CreationRandom => creationRandom ?? new Random();

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/>; a pattern that generates on creation draws from <paramref name="random"/>.</summary>
    public static BasePattern Instantiate(BasePattern template, Transform parent, Random random)
    {
        var previous = creationRandom;
        creationRandom = random;
        try
        {
            return Instantiate(template, parent, false);
        }
        finally
        {
            creationRandom = previous;
        }
    }

    /// <summary>Detaches and destroys every current child.</summary>
    public void Clear()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            child.SetParent(null, false);
            Destroy(child.GameObject);
        }
    }

    /// <summary>A new empty cell at the end of the pattern.</summary>
    protected Transform AddCell(string name, System.Numerics.Vector3 localPosition, System.Numerics.Quaternion localRotation)
    {
        var cell = GameObject.CreateDetached(name).Transform;
        cell.SetParent(Transform, false);
        cell.LocalPosition = localPosition;
        cell.LocalRotation = localRotation;
        return cell;
    }
}
