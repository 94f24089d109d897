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

        var wait = (self: this, level, rotation, objectForHint, onOnbjectFixed);
        pendingHint.Disposable = Observable.EveryUpdate(host.FrameProvider)
            .TakeWhile(wait, static (_, w) => w.rotation.NeedForceRotation && !w.level.IsDestroyed)
            .Subscribe(wait, static (_, _) => { }, static (_, w) =>
            {
                // A level that went away while turning has no object left to point at.
                if (w.level.IsDestroyed || w.objectForHint.IsDestroyed || !ReferenceEquals(w.self.gameManager.CurrentLevel, w.level)) return;
                w.self.AnimateHint(w.onOnbjectFixed, w.objectForHint);
            });
    }
}
