/*
 * Builds the marker for an empty plot as one detached object with three groups: stakes and
 * signpost, a purchase badge and a padlock. The stakes belong to neither view and stay visible
 * with both, while the badge and padlock are handed to HousePurchaseOverlay as its two views. The
 * marker starts with the badge on and the padlock off. The click area is a separate child of the
 * root, so switching views leaves it alone.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Input;
using Quillmark.Game.Map;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>
/// The marker on an empty plot (Town/PurchaseMarker): a "for sale" signpost with a green plus badge while the house
/// can be bought, a padlock while it is locked; the whole plot takes the click.
/// </summary>
public static class PurchaseMarker
{
    public const string PATH = "Town/PurchaseMarker";

    public static GameObject Build()
    {
        var root = GameObject.CreateDetached("PurchaseMarker");
        var overlay = root.AddComponent<HousePurchaseOverlay>();
        var t = root.Transform;

        // Stakes with a rope mark out the plot whichever view shows.
        var stakes = Child(t, "Stakes");
        // Sets the stakes 0.6 inside the plot's edge. A plot 8 wide would give e = 3.4 and ropes
        // 6.8 long, which run from stake centre to stake centre.
        var e = HouseBuilder.PLOT * 0.5f - 0.6f;
        foreach (var (x, z) in new[] { (-e, -e), (e, -e), (e, e), (-e, e) })
        {
            Cylinder(stakes, "Stake", new Vector3(x, 0.35f, z), 0.16f, 0.7f, Palette.WoodLight);
            Ball(stakes, "Stake Flag", new Vector3(x, 0.75f, z), new Vector3(0.2f), Palette.Tomato);
        }
        Box(stakes, "Rope", new Vector3(0, 0.55f, -e), new Vector3(2 * e, 0.05f, 0.05f), Palette.Cream);
        Box(stakes, "Rope", new Vector3(0, 0.55f, e), new Vector3(2 * e, 0.05f, 0.05f), Palette.Cream);
        Box(stakes, "Rope", new Vector3(-e, 0.55f, 0), new Vector3(0.05f, 0.05f, 2 * e), Palette.Cream);
        Box(stakes, "Rope", new Vector3(e, 0.55f, 0), new Vector3(0.05f, 0.05f, 2 * e), Palette.Cream);
        Cylinder(stakes, "Sign Post", new Vector3(-1.6f, 0.9f, -2.2f), 0.16f, 1.8f, Palette.WoodDark);
        Box(stakes, "Sign Board", new Vector3(-1.6f, 1.55f, -2.3f), new Vector3(1.3f, 0.75f, 0.1f), Palette.Cream, new Vector3(0, -8, 0));

        // Faces the camera: local −z points back along its view.
        var facing = Rotations.LookRotation(TownBuilder.CameraForward);

        var buy = Child(t, "Buy");
        overlay.purchaseView = buy.GameObject;
        var badge = Child(buy, "Badge", new Vector3(0, 2.6f, 0));
        badge.LocalRotation = facing;
        // A cylinder's axis is its y, so 90 about x turns the flat end to the camera. Each layer
        // sits further toward -z than the one behind it, rim, face, then plus; without those steps
        // the larger disc would hide the smaller parts.
        Shape(badge, "Badge Rim", "cylinder", Vector3.Zero, new Vector3(2.2f, 0.12f, 2.2f), Color.Hex("#2F9E4C"), new Vector3(90, 0, 0));
        Shape(badge, "Badge Face", "cylinder", new Vector3(0, 0, -0.1f), new Vector3(1.9f, 0.1f, 1.9f), Color.Hex("#4CC26A"), new Vector3(90, 0, 0));
        Box(badge, "Plus", new Vector3(0, 0, -0.24f), new Vector3(1.1f, 0.3f, 0.12f), Palette.Trim);
        Box(badge, "Plus", new Vector3(0, 0, -0.24f), new Vector3(0.3f, 1.1f, 0.12f), Palette.Trim);
        // Hangs from Buy and not from Badge, so it stays upright while the badge tilts to the
        // camera.
        Cylinder(buy, "Badge Stem", new Vector3(0, 0.8f, 0), 0.12f, 1.6f, Palette.Trim);

        var locked = Child(t, "Lock");
        overlay.lockView = locked.GameObject;
        var padlock = Child(locked, "Padlock", new Vector3(0, 2.4f, 0));
        padlock.LocalRotation = facing;
        // Stands the ring up on edge. Its centre is at 0.45 and the lock body's top at -0.2 + 0.6
        // = 0.4, so the body covers the lower half and an arch is left.
        Shape(padlock, "Shackle", "torus", new Vector3(0, 0.45f, 0), new Vector3(1.1f, 1.4f, 1.1f), Palette.Metal, new Vector3(90, 0, 0));
        Box(padlock, "Lock Body", new Vector3(0, -0.2f, 0), new Vector3(1.5f, 1.2f, 0.6f), Palette.Sun);
        // The body's front face is at z -0.3; at -0.31 the keyhole and its slot stand out from it
        // instead of being buried.
        Shape(padlock, "Keyhole", "cylinder", new Vector3(0, -0.1f, -0.31f), new Vector3(0.28f, 0.04f, 0.28f), Palette.Night, new Vector3(90, 0, 0));
        Box(padlock, "Keyhole Slot", new Vector3(0, -0.35f, -0.31f), new Vector3(0.12f, 0.35f, 0.06f), Palette.Night);
        Cylinder(locked, "Lock Stem", new Vector3(0, 0.8f, 0), 0.12f, 1.6f, Palette.Metal);
        locked.GameObject.SetActive(false);

        var area = Child(t, "Click Area", new Vector3(0, 1.5f, 0));
        // Three high and centred at 1.5, the box stands on the ground and covers the full plot,
        // beyond the stakes. It shares its object with the ClickHandler.
        area.GameObject.AddComponent<BoxCollider>().size = new Vector3(HouseBuilder.PLOT, 3f, HouseBuilder.PLOT);
        overlay.clickArea = area.GameObject.AddComponent<ClickHandler>();
        return root;
    }
}
