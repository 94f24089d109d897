using System.Collections;
using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// The cube level: a tap level on a cube made of small cubes, whose finish pushes the small cubes out from the centre
/// and (by its curve) back, instead of the base finish, and reports one second after it begins.
/// </summary>
public sealed class Rubick : Level
{
    /// <summary>Seconds from the start of the finish to the start of the push.</summary>
    public const float PUSH_DELAY = 0.5f;

    /// <summary>Seconds from the start of the finish to its report, whatever the push takes.</summary>
    public const float FINISH_SECONDS = 1f;

    /// <summary>The small cubes.</summary>
    public Transform[] cubeRoots = [];

    /// <summary>The cubes are pushed away from this point.</summary>
    public Transform? centerPoint;

    /// <summary>How far a cube is pushed, as a fraction of its distance from the centre.</summary>
    public float animAmplitude = 0.2f;

    /// <summary>Seconds of the push.</summary>
    public float animDuration = 0.5f;

    /// <summary>The push's progress over its time (0 where the cube started, 1 fully out): a curve that ends at 0 brings it back.</summary>
    public AnimationCurve? animationCurve;

    private Vector3[] starts = [];
    private Vector3[] offsets = [];

    /// <summary>The cube finish: the push of every small cube after half a second, and the action one second after the call.</summary>
    public override void PlayFinishAniamtion(Action? onFinishedAction)
    {
        if (!IsActiveAndEnabled)
        {
            onFinishedAction?.Invoke();
            return;
        }
        if (centerPoint is not null && cubeRoots.Length > 0)
        {
            if (starts.Length != cubeRoots.Length)
            {
                starts = new Vector3[cubeRoots.Length];
                offsets = new Vector3[cubeRoots.Length];
            }
            var centre = centerPoint.Position;
            for (var i = 0; i < cubeRoots.Length; i++)
            {
                if (cubeRoots[i] is not { IsDestroyed: false } cube) continue;
                starts[i] = cube.Position;
                offsets[i] = (starts[i] - centre) * animAmplitude;
            }
            StartCoroutine(Push());
        }
        StartCoroutine(ReportAfterFinish(onFinishedAction));
    }

    private IEnumerator Push()
    {
        yield return new WaitForSeconds(PUSH_DELAY);
        var elapsed = 0f;
        while (true)
        {
            var t = animDuration > 0f ? MathF.Min(1f, elapsed / animDuration) : 1f;
            var f = animationCurve is { Length: > 0 } curve ? curve.Evaluate(t) : t;
            for (var i = 0; i < cubeRoots.Length; i++)
                if (cubeRoots[i] is { IsDestroyed: false } cube) cube.Position = starts[i] + offsets[i] * f;
            if (t >= 1f) yield break;
            yield return null;
            elapsed += Host.Clock.StepDeltaTime;
        }
    }

    private static IEnumerator ReportAfterFinish(Action? onFinishedAction)
    {
        yield return new WaitForSeconds(FINISH_SECONDS);
        onFinishedAction?.Invoke();
    }
}
