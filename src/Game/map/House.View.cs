using System.Collections;
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Map;

public sealed partial class House
{
    private static readonly Vector3 Folded = new(1f, 0f, 1f);
    private readonly List<MeshFilter> scratchFilters = new();

    /// <summary>Shows the parts of the given upgrades; a part that appears with <paramref name="animated"/> grows in.</summary>
    public void UpdateView(List<int> upgrades, bool animated)
    {
        for (var i = 0; i < unlocks.Count; i++)
        {
            var bought = upgrades.Contains(i);
            foreach (var part in unlocks[i].objectsToHide)
                if (part is not null) part.SetActive(!bought);
            foreach (var part in unlocks[i].objectsToShow)
            {
                if (part is null) continue;
                // A house that is not on show cannot run the growth (a town restored while a level plays); its
                // parts simply stand there, as they would once grown.
                if (animated && bought && !part.ActiveSelf && IsActiveAndEnabled)
                {
                    part.Transform.LocalScale = Folded;
                    part.SetActive(true);
                    var upgrade = i;
                    growing.Add(part);
                    StartCoroutine(Map.Grow(part.Transform, Folded, scaleCurve, 0.3f, () =>
                    {
                        growing.Remove(part);
                        PlayEffect(upgrade, part);
                    }));
                }
                else part.SetActive(bought);
            }
        }
    }

    // Leaving the map mid-growth stops the growth with the part still flat; it stands whole when the map is back.
    protected override void OnDisable()
    {
        foreach (var part in growing)
            if (!part.IsDestroyed) part.Transform.LocalScale = Vector3.One;
        growing.Clear();
    }

    private readonly HashSet<GameObject> growing = new();

    /// <summary>How many upgrade effects have been played (the bot and tests read it).</summary>
    public int EffectsPlayed { get; private set; }

    private void PlayEffect(int upgradeId, GameObject part)
    {
        EffectsPlayed++;
        if (upgradeFx is null) return;
        upgradeFx.Transform.Position = GetUpgradeFocusPoint(upgradeId);
        upgradeFx.SetVisualsFromObject(part);
        StartCoroutine(BuildAndPlayNextFrame());
    }

    private IEnumerator BuildAndPlayNextFrame()
    {
        yield return null;
        if (upgradeFx is null || upgradeFx.IsDestroyed) yield break;
        upgradeFx.BuildEffect();
        upgradeFx.Play();
    }

    /// <summary>
    /// Where the camera looks after upgrade <paramref name="upgradeId"/>: the first part marked
    /// <see cref="MapUpgradeCustomFocus"/>, else the ground point under the middle of the parts' meshes.
    /// </summary>
    public Vector3 GetUpgradeFocusPoint(int upgradeId)
    {
        if (upgradeId < 0 || upgradeId >= unlocks.Count) return Vector3.Zero;
        var parts = unlocks[upgradeId].objectsToShow;
        foreach (var part in parts)
            if (part is not null && part.GetComponent<MapUpgradeCustomFocus>() is not null) return part.Transform.Position;

        var started = false;
        var box = default(Bounds);
        foreach (var part in parts)
        {
            if (part is null) continue;
            scratchFilters.Clear();
            part.GetComponentsInChildren(scratchFilters, includeInactive: true);
            foreach (var f in scratchFilters)
            {
                if (f.sharedMesh is not { } mesh) continue;
                var b = mesh.bounds;
                var t = f.Transform;
                var world = new Bounds(b.Center + t.Position, b.Size * t.LossyScale.X);
                if (!started) box = world;
                else box.Encapsulate(world);
                started = true;
            }
        }
        scratchFilters.Clear();
        return started ? new Vector3(box.Center.X, 0f, box.Center.Z) : Vector3.Zero;
    }
}
