using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using EngineInput = Quillmark.Engine.Input;

namespace Quillmark.Game.Levels;

public partial class Level
{
    private readonly List<Collider> colliderScratch = new();
    private bool reportedNoCamera;

    /// <summary>
    /// Handles the primary pointer's press of this frame (the HUD calls it on each touch of the play area); true when
    /// the touch did something. Ignored (no mistake) outside play, after the stage is cleared and in the top-right corner.
    /// </summary>
    public virtual bool CheckTouch()
    {
        if (allCleared || !IsInPlay || !EngineInput.GetMouseButtonDown(0)) return false;
        var p = EngineInput.MousePosition;
        if (p.Y >= Screen.Height - IGNORED_CORNER_SIZE && p.X >= Screen.Width - IGNORED_CORNER_SIZE) return false;
        return MakeRaycast();
    }

    /// <summary>
    /// The tap test: the object under the pointer must be one of this level's, its earlier sequence groups fixed, and
    /// it must accept the tap. Anything else is one mistake.
    /// </summary>
    public virtual bool MakeRaycast()
    {
        if (levelCamera is null)
        {
            // A template without a camera cannot be played; that is not the player's mistake.
            if (!reportedNoCamera) EngineContext.Current?.Logger.LogError("level {Level} has no camera; taps cannot reach its objects", Name);
            reportedNoCamera = true;
            return false;
        }
        var ray = levelCamera.ScreenPointToRay(EngineInput.MousePosition);
        if (!Physics.Raycast(ray, out var hit) || hit.Collider.GetComponent<InteractableObject>() is not { } obj || !Owns(obj))
        {
            PushMistake();
            return false;
        }
        if (!EarlierGroupsFixed(obj.SequenceIndex) || !obj.OnObjectClicked(out var needDisableColliders))
        {
            PushMistake();
            return false;
        }
        if (needDisableColliders) DisableColliders(obj.GameObject);
        return true;
    }

    /// <summary>Only objects collected at creation take part; any other is as good as empty space.</summary>
    private bool Owns(InteractableObject obj) => obj.IsInitialized && Array.IndexOf(interactableObjects, obj) >= 0;

    private void DisableColliders(GameObject go)
    {
        go.GetComponents(colliderScratch);
        for (var i = 0; i < colliderScratch.Count; i++) colliderScratch[i].Enabled = false;
        colliderScratch.Clear();
    }
}
