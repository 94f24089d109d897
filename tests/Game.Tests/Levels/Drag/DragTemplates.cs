using System.Numerics;
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Game.Tests.Levels.Drag;

/// <summary>Small drag levels for the rule tests, built with the authoring kit so that items are real bodies.</summary>
static class DragTemplates
{
    public sealed record ItemAt(string Name, string Category, Vector3 Position, bool Floats = false);

    public sealed record ZoneAt(string Category, Vector3 Position, float Size = 1.4f);

    public static GameObject Build(ZoneAt[] zones, ItemAt[] items, float pitch = 58f)
    {
        var b = new LevelBuilder("Drag Test", typeof(DragLevel));
        Kit.PlaySurface(b.Diorama, 6f, 6f, Palette.Floor, Palette.WoodDark);
        foreach (var z in zones) Kit.Basket(b.Diorama, z.Category, z.Position, z.Size, z.Size, Palette.Cobalt, Palette.Trim);
        var holder = Child(b.Root.Transform, "Items");
        foreach (var i in items)
        {
            var t = Kit.DragItem(holder, i.Name, i.Category, i.Position, new Vector3(0.4f));
            Box(t, "Look", Vector3.Zero, new Vector3(0.4f), Palette.Tomato);
            if (i.Floats) t.GameObject.GetComponent<Rigidbody>()!.useGravity = false;
        }
        b.FrameOrthographic(0f, pitch);
        b.Rosette(new Vector3(0, 1.5f, 0), 1f, Palette.Sun);
        return b.Build();
    }

    /// <summary>A blue zone on the left and a red one on the right, one item of each lying in front of them.</summary>
    public static GameObject TwoBaskets() => Build(
        [new("blue", new Vector3(-1.5f, 0, 1.2f)), new("red", new Vector3(1.5f, 0, 1.2f))],
        [new("Blue Item", "blue", new Vector3(1.0f, 0.2f, -1.2f)), new("Red Item", "red", new Vector3(-1.0f, 0.2f, -1.2f))]);
}
