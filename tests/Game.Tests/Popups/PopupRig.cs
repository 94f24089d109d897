using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Popups;

/// <summary>
/// The game's scene on a headless host with the real UI templates of the repository: the composition root, an event
/// system, the named templates and, when asked, the game manager. Platform services are fakes unless given.
/// </summary>
sealed class PopupRig : GameRig
{
    public readonly IGameServices Sdk;
    public readonly ILocalization Localization;
    public readonly GameManager? Manager;
    private readonly Dictionary<string, GameObject> roots = new(StringComparer.Ordinal);

    public PopupRig(string[] templates, Func<HeadlessHost, IGameServices>? sdk = null, ILocalization? localization = null,
        bool withGame = false, MemoryPreferences? prefs = null)
        : base(TestSettings.Create(), configure: null, prefs)
    {
        Sdk = sdk?.Invoke(Host) ?? new FakeGameServices();
        Localization = localization ?? ShippedLocalization(Prefs);
        TestSettings.AddTemplates(Resources, 5);

        GameManager? manager = null;
        Start(Sdk, Localization, ctx =>
        {
            var events = GameObject.CreateDetached("EventSystem");
            events.AddComponent<EventSystem>();
            ctx.AddRoot(events);
            foreach (var name in templates)
            {
                var root = Template("UI/" + name);
                roots[name] = root;
                ctx.AddRoot(root);
            }
            if (withGame) manager = AddGame(ctx);
        });
        Manager = manager;
    }

    /// <summary>The five shipped tables, English first.</summary>
    public static LocalizationService ShippedLocalization(IPreferences prefs)
    {
        var service = new LocalizationService(prefs);
        foreach (var code in new[] { "en", "ru", "de", "es", "fr" })
            service.ImportTable(ContentRoot.ReadText($"Localization/Localization_{code}.txt"), code);
        return service;
    }

    public GameObject Root(string template) => roots[template];

    public T Get<T>(string template) where T : class =>
        roots[template].GetComponent<T>() ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name}");

    public GameObject Find(string template, string path) =>
        roots[template].Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"{template} has no {path}");

    public T Find<T>(string template, string path) where T : class =>
        Find(template, path).GetComponent<T>() ?? throw new InvalidOperationException($"{template}/{path} has no {typeof(T).Name}");

    /// <summary>The screen point at the centre of a UI element.</summary>
    public static Vector2 Centre(GameObject go) => ((RectTransform)go.Transform).GetWorldRect().Center;

    /// <summary>Taps the centre of a UI element as a player would and runs until the tap is through.</summary>
    public void Tap(GameObject go)
    {
        Host.RunFrames(1);
        Host.Script.Tap(Centre(go));
        Host.RunScript();
        Host.RunFrames(1);
    }

    public void PressEscape()
    {
        Host.Script.KeyTap(Key.Escape);
        Host.RunScript();
    }
}
