using Quillmark.Engine;
using Quillmark.Engine.Animation;

namespace Quillmark.Game.Map;

/// <summary>A broken road with a worker who waves for help.</summary>
public sealed class RoadRepairScene : MapScene
{
    public Animator? workerAnimator;

    protected override void Start() => workerAnimator?.SetTrigger(CitizenTriggers.WANT_UPGRADE);
}
