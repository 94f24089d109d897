/*
 * Each late update closes a fraction of the gap to the shared factor, so the approach slows as it
 * nears.
 */
using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>Eases its element's scale toward the overlays' shared <see cref="UIOverlay.scaleFactor"/>.</summary>
[ExecutionOrder(100)]
public sealed class UIOverlayScaleRoot : Behaviour
{
    public const float SPEED = 3f;

    protected override void LateUpdate()
    {
        var target = new Vector3(UIOverlay.scaleFactor);
        if (Transform.LocalScale == target) return;
        // Clamped so a long frame lands on the target, not past it.
        var k = Math.Clamp(SPEED * Time.DeltaTime, 0f, 1f);
        Transform.LocalScale += (target - Transform.LocalScale) * k;
    }
}
