using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using R3;

namespace Quillmark.Game.Screens;

public sealed partial class HintsManager
{
    /// <summary>The arrange kinds fix one object by themselves; the next hint is accepted a second later. No pointer, no callback.</summary>
    private void ShowFixOneObjectHint(IFixOneObjectHint level)
    {
        isHintShowed = true;
        level.FixOneObject();
        pendingHint.Disposable = Observable.Timer(TimeSpan.FromSeconds(FIX_ONE_OBJECT_COOLDOWN), host.GameTime)
            .Subscribe(this, static (_, self) => self.isHintShowed = false);
    }

    /// <summary>The rotation kind turns the object toward the camera side first; the pointer shows once it has turned.</summary>
    private void TurnThenAnimate(Level level, IForcedRotationHint rotation, InteractableObject objectForHint, Action? onOnbjectFixed)
    {
        var root = rotation.RotationRoot;
        rotation.NeedForceRotation = true;
        var d = Vector3.Normalize(objectForHint.ObjectCenter - root.Position);
        rotation.ForcedRotation = Rotations.FromToRotation(d, -Vector3.UnitZ) * root.LocalRotation;

        pendingHint.Disposable = Observable.EveryUpdate(host.FrameProvider)
            .TakeWhile(_ => rotation.NeedForceRotation && !level.IsDestroyed)
            .Subscribe(_ => { }, _ =>
            {
                // A level that went away while turning has no object left to point at.
                if (level.IsDestroyed || objectForHint.IsDestroyed || !ReferenceEquals(gameManager.CurrentLevel, level)) return;
                AnimateHint(onOnbjectFixed, objectForHint);
                FollowTurningObject(objectForHint);
            });
    }

    /// <summary>
    /// The player may turn the model on while the pointer shows: the pointer stays over its part rather than over the
    /// spot where the part was, until the part is fixed or the hint ends.
    /// </summary>
    private void FollowTurningObject(InteractableObject objectForHint)
    {
        if (currentHint is null) return;
        var shift = offset;
        pendingHint.Disposable = Observable.EveryUpdate(host.FrameProvider)
            .TakeWhile(_ => ReferenceEquals(HintedObject, objectForHint) && !objectForHint.IsDestroyed)
            .Subscribe(_ =>
            {
                if (currentHint is null || gameManager.CurrentLevel?.LevelCamera is not { } camera) return;
                var p = PointerPosition(objectForHint.ObjectCenter, camera);
                currentHint.CachedTransform.AnchoredPosition = new Vector2(p.X, p.Y - shift);
            });
    }
}
