using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Rewards;

internal static class RectSettle
{
    /// <summary>Lays a rectangle (and those above it) out now, so its world pose is current.</summary>
    public static void Settle(Transform t)
    {
        if (t is RectTransform rt) rt.ForceUpdateRectTransforms();
    }

    /// <summary>
    /// Puts <paramref name="t"/> at <paramref name="local"/> in its parent. A rectangle keeps its anchored position
    /// as the truth, and a plain move right after a change of parent can be taken for no move at all, so the
    /// anchored position is shifted instead.
    /// </summary>
    public static void MoveLocal(Transform t, Vector3 local)
    {
        if (t is not RectTransform rt)
        {
            t.LocalPosition = local;
            return;
        }
        rt.ForceUpdateRectTransforms();
        var now = rt.LocalPosition;
        rt.AnchoredPosition += new Vector2(local.X - now.X, local.Y - now.Y);
        if (rt.LocalPosition.Z != local.Z) rt.LocalPosition = new Vector3(rt.LocalPosition.X, rt.LocalPosition.Y, local.Z);
    }
}
