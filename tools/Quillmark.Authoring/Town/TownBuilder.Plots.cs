using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Map;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TownBuilder
{
    /// <summary>
    /// Where on its plot the walk-through's finger points before the house is built: the finger's tip lands a little above
    /// and beside it, in front of the plus badge and to its right, so the hand never hides the badge.
    /// </summary>
    public static readonly Vector3 PlotGround = new(-0.4f, 0f, -3f);

    /// <summary>
    /// One placeholder per plot, standing there until its house is built (the house replaces everything on the slot),
    /// with the ground the first-purchase walk-through points at.
    /// </summary>
    private static void Plots(List<Transform> places)
    {
        for (var i = 0; i < places.Count; i++)
        {
            var plot = Child(places[i], "Plot");
            var placeholder = plot.GameObject.AddComponent<HousePlaceholder>();
            // Slot i holds the settings' house i, whose id is i.
            placeholder.placeholderId = i;
            Child(plot, "Ground", PlotGround).GameObject.AddComponent<MapGround>();
        }
    }
}
