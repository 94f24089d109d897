using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Map;
using MapView = Quillmark.Game.Map.Map;

namespace Quillmark.Desktop.Tests.Screens;

/// <summary>
/// The shipped town template drawn as a player sees it, without the game around it: empty plots with their purchase
/// markers (the first ones buyable, the rest locked) and one ghost preview, or every house with every upgrade built.
/// The map's own behaviour is left out (it needs the game's services); the camera is placed by the test.
/// </summary>
internal sealed class TownScene
{
    public required Camera Camera { get; init; }
    public required GameObject Town { get; init; }
    public required List<GameObject> Houses { get; init; }

    public static readonly string[] HouseNames = ["Cottage", "Bakery", "FlowerShop", "FireStation", "TownCafe", "TownHall"];

    public static TownScene Build(GameHost host, bool built, int ghost = -1, int buyable = 2)
    {
        host.MakeCurrent();
        var store = new ResourceStore(HudScene.ContentRoot);
        Resources.Attach(host, store);
        var town = EngineObject.Instantiate(store.Load<GameObject>("Town/Town") ?? throw new InvalidOperationException("Town/Town is not shipped"));
        var map = town.GetComponent<MapView>()!;
        var camera = map.cam!;
        EngineObject.DestroyImmediate(camera.GetComponent<MapCamera>());
        EngineObject.DestroyImmediate(map);
        map.root!.SetActive(true);
        var houses = new List<GameObject>();
        for (var i = 0; i < map.places.Count; i++)
        {
            var template = store.Load<GameObject>("Houses/" + HouseNames[i]) ;
            if (built && template is not null)
            {
                var house = EngineObject.Instantiate(template, map.places[i], false);
                var view = house.GetComponent<House>()!;
                view.UpdateView(Enumerable.Range(0, view.unlocks.Count).ToList(), false);
                EngineObject.DestroyImmediate(view);
                houses.Add(house);
                continue;
            }
            var marker = EngineObject.Instantiate(map.purchaseView!, map.places[i], false);
            marker.purchaseView!.SetActive(i < buyable);
            marker.lockView!.SetActive(i >= buyable);
            if (i != ghost || template is null) continue;
            var copy = EngineObject.Instantiate(template, map.places[i], false);
            EngineObject.DestroyImmediate(copy.GetComponent<House>());
            copy.AddComponent<BiomGhost>().SetUpRenderers(map.ghostMaterial!);
        }
        return new TownScene { Camera = camera, Town = town, Houses = houses };
    }

    /// <summary>Points the camera at <paramref name="target"/> on the ground from its template angle, at <paramref name="size"/>.</summary>
    public void Look(Vector3 target, float size)
    {
        var forward = Camera.Transform.Forward;
        Camera.Transform.Position = target - forward * 60f;
        Camera.orthographicSize = size;
    }
}
