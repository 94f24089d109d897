using System.Collections;
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using R3;

namespace Quillmark.Game.Map;

public sealed partial class Map
{
    /// <summary>Puts the view of an owned house into its slot, in place of its marker and ghost.</summary>
    public void PlaceHouse(HouseState state, bool animated)
    {
        var index = IndexOf(state.id);
        if (index < 0 || index >= places.Count) return;
        var info = settings.houses[index];
        var template = HouseTemplate(info);
        if (template is null) return;

        for (var i = 0; i < ghosts.Count; i++)
        {
            if (ghosts[i].BiomId != state.id) continue;
            var ghost = ghosts[i];
            ghosts.RemoveAt(i);
            Destroy(ghost.GameObject);
            break;
        }

        var slot = places[index];
        RemoveEnvironmentRenderersUnder(slot);
        for (var c = slot.ChildCount - 1; c >= 0; c--)
        {
            var child = slot.GetChild(c);
            child.SetParent(null);
            Destroy(child.GameObject);
        }

        var copy = Instantiate(template, slot, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        var house = copy.GetComponent<House>();
        if (house is null)
        {
            Destroy(copy);
            return;
        }
        // On the house itself: the map's focus stops every sequence of the map, and must not leave a house half grown.
        if (animated) house.StartCoroutine(GrowNextFrame(copy.Transform));
        house.Setup(state.id, this, settings, meta);
        onHouseSpawned.OnNext(house);
        houses.Add(house);
        onHouseAdded.OnNext(house);
    }

    /// <summary>Puts a purchase marker on slot <paramref name="index"/>.</summary>
    public void AddPurchase(int index)
    {
        if (purchaseView is null || index < 0 || index >= places.Count || index >= settings.houses.Count) return;
        var info = settings.houses[index];
        var slot = places[index];
        var marker = Instantiate(purchaseView, slot, false);
        var at = HouseTemplate(info)?.GetComponent<House>()?.purchasePosition;
        marker.Transform.LocalPosition = at?.LocalPosition ?? Vector3.Zero;
        marker.Setup(info);
        marker.OnHouseSelected.Subscribe((self: this, slot), static (id, s) => s.self.onHouseSelected.OnNext(new HouseSelection(id, s.slot)))
            .AddTo(marker);
        onPurchaseAdded.OnNext(marker);
    }

    /// <summary>Creates the hidden ghost preview of a house not owned.</summary>
    public void AddGhost(int houseId)
    {
        var index = IndexOf(houseId);
        if (index < 0 || index >= places.Count) return;
        var template = HouseTemplate(settings.houses[index]);
        if (template is null) return;
        var copy = Instantiate(template, places[index], false);
        copy.Transform.LocalPosition = Vector3.Zero;
        // The preview is only a picture: no clicks, no residents, no timers.
        if (copy.GetComponent<House>() is { } view) DestroyImmediate(view);
        var ghost = copy.AddComponent<BiomGhost>();
        if (ghostMaterial is not null) ghost.SetUpRenderers(ghostMaterial);
        ghost.BiomId = houseId;
        ghosts.Add(ghost);
        copy.SetActive(false);
    }

    private IEnumerator GrowNextFrame(Transform t)
    {
        yield return null;
        yield return Grow(t, Flat, houseShowCurve, 0.3f);
    }

    /// <summary>Scales from <paramref name="from"/> to one over <paramref name="duration"/> game seconds along the curve.</summary>
    internal static IEnumerator Grow(Transform t, Vector3 from, AnimationCurve? curve, float duration, Action? done = null)
    {
        t.LocalScale = from;
        var start = Time.GameTime;
        while (Time.GameTime - start < duration)
        {
            if (t.IsDestroyed) yield break;
            var k = (Time.GameTime - start) / duration;
            var e = curve is { Length: > 0 } ? curve.Evaluate(k) : k;
            t.LocalScale = Vector3.Lerp(from, Vector3.One, e);
            yield return null;
        }
        if (t.IsDestroyed) yield break;
        t.LocalScale = Vector3.One;
        done?.Invoke();
    }
}
