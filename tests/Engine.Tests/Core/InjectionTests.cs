/*
 * Checks that a scene context fills Inject members from registered services and from components
 * marked as scene services. The objects are built detached, services are registered next, and
 * Start on the context does the injecting. Objects instantiated later are served from the same
 * scene.
 */
namespace Quillmark.Engine.Tests.Core;

public class InjectionTests
{
    public sealed class Wallet
    {
        public int Gems = 5;
    }

    [SceneService]
    private sealed class Screen1 : Behaviour
    {
        [Inject] public Wallet? Wallet;
        /// <summary>
        /// Stays -1 until Awake runs, and also if Awake finds no wallet.
        /// </summary>
        public int SeenAtAwake = -1;
        protected internal override void Awake() => SeenAtAwake = Wallet?.Gems ?? -1;
    }

    private sealed class Consumer : Behaviour
    {
        [Inject] private Screen1? screen;
        [Inject] public Wallet Wallet { get; set; } = null!;
        /// <summary>
        /// Nothing registers an IDisposable, so it stays null.
        /// </summary>
        [Inject(Optional = true)] public IDisposable? Missing;
        public Screen1? Screen => screen;
    }

    [Fact]
    public void SceneComponentsAreSharedAndInjectedBeforeAwake()
    {
        using var host = new HeadlessHost();
        var root = GameObject.CreateDetached("Main");
        var s = GameObject.CreateDetached("Screen");
        s.Transform.SetParent(root.Transform, false);
        s.SetActive(false);
        var screen = s.AddComponent<Screen1>();
        var consumer = root.AddComponent<Consumer>();

        var ctx = new SceneContext(host);
        // 42 differs from the default of 5, so a wallet made anew would show up.
        ctx.Services.AddSingletonInstance(new Wallet { Gems = 42 });
        ctx.AddRoot(root).Start();

        Assert.Same(screen, consumer.Screen);
        Assert.Equal(42, consumer.Wallet.Gems);
        Assert.Null(consumer.Missing);
        Assert.Equal(42, screen.Wallet!.Gems); // inactive objects are injected too
        // Awake runs only now, long after injection, so it already sees the wallet.
        s.SetActive(true);
        Assert.Equal(42, screen.SeenAtAwake);

        var template = GameObject.CreateDetached("Later");
        template.AddComponent<Consumer>();
        var later = EngineObject.Instantiate(template).GetComponent<Consumer>()!;
        // The copy gets the very Screen1 that the scene already holds, not a new one.
        Assert.Same(screen, later.Screen);
    }

    [Fact]
    public void AMissingServiceIsLoggedNotThrown()
    {
        using var host = new HeadlessHost();
        var root = GameObject.CreateDetached("Main");
        var c = root.AddComponent<Consumer>();
        new SceneContext(host).AddRoot(root).Start();
        // Neither service is registered, yet Start returns and the consumer stays enabled with a
        // null Screen.
        Assert.Null(c.Screen);
        Assert.True(c.IsActiveAndEnabled);
    }
}

internal static class ServiceCollectionTestExtensions
{
    /// <summary>
    /// Registers the given object itself, so each request gets that instance and the container
    /// doesn't dispose it.
    /// </summary>
    public static void AddSingletonInstance<T>(this Microsoft.Extensions.DependencyInjection.ServiceCollection s, T instance) where T : class =>
        Microsoft.Extensions.DependencyInjection.ServiceCollectionServiceExtensions.AddSingleton(s, instance);
}
