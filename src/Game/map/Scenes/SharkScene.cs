using Quillmark.Engine;
using Quillmark.Engine.Animation;

namespace Quillmark.Game.Map;

/// <summary>Swimmers waving for help while a shark circles them; each starts waving after its own short delay.</summary>
public sealed class SharkScene : MapScene
{
    public Animator[] humanAnimators = [];

    [Inject(Optional = true)] private Map? map;

    protected override void Start()
    {
        var rng = map?.Random ?? System.Random.Shared;
        foreach (var swimmer in humanAnimators)
        {
            if (swimmer is null) continue;
            StartCoroutine(WaveAfter(swimmer, (float)rng.NextDouble()));
        }
    }

    private static System.Collections.IEnumerator WaveAfter(Animator swimmer, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (!swimmer.IsDestroyed) swimmer.SetTrigger(CitizenTriggers.WANT_UPGRADE);
    }
}
