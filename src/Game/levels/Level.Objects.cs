using Quillmark.Engine;
using R3;

namespace Quillmark.Game.Levels;

public partial class Level
{
    // Objects already wired, so that a kind that collects again after placing more objects wires each only once.
    private readonly HashSet<InteractableObject> wired = new();

    /// <summary>
    /// Collects the active interactable objects below the level, initialises each, listens for its fix (win test,
    /// then the level's own fix event) and files it in its sequence group.
    /// </summary>
    public virtual void InitInteractableObjects()
    {
        interactableObjects = GetComponentsInChildren<InteractableObject>();
        for (var i = 0; i < interactableObjects.Length; i++)
        {
            var obj = interactableObjects[i];
            if (!wired.Add(obj)) continue;
            obj.Init();
            obj.onObjectFixed.Subscribe(this, static (_, self) =>
            {
                self.CheckLevelFinish();
                self.onObjectFixed.OnNext(true);
            }).AddTo(this);
            var key = GroupKey(obj.SequenceIndex);
            if (!objectSequence.TryGetValue(key, out var group)) objectSequence[key] = group = new List<InteractableObject>();
            group.Add(obj);
        }
    }

    /// <summary>The win test of the tap level: every object fixed finishes the stage, once.</summary>
    public virtual void CheckLevelFinish()
    {
        if (allCleared) return;
        for (var i = 0; i < interactableObjects.Length; i++)
            if (!interactableObjects[i].Fixed) return;
        allCleared = true;
        gameManager?.StargeFinished();
    }

    /// <summary>
    /// The first object, in list order, that is not fixed and whose constraint objects are all fixed; null when there
    /// is none. Sequence groups are not considered (the hint points at it).
    /// </summary>
    public InteractableObject? GetUnfinishedObject()
    {
        for (var i = 0; i < interactableObjects.Length; i++)
        {
            var obj = interactableObjects[i];
            if (!obj.Fixed && obj.ConstraintsFixed) return obj;
        }
        return null;
    }

    /// <summary>Objects left at −1 share group 0.</summary>
    public static int GroupKey(int sequenceIndex) => Math.Max(0, sequenceIndex);

    /// <summary>True when every object of the groups 0 … <paramref name="sequenceIndex"/> − 1 is fixed.</summary>
    public bool EarlierGroupsFixed(int sequenceIndex)
    {
        for (var k = 0; k < sequenceIndex; k++)
        {
            if (!objectSequence.TryGetValue(k, out var group)) continue;
            for (var i = 0; i < group.Count; i++)
                if (!group[i].Fixed) return false;
        }
        return true;
    }
}
