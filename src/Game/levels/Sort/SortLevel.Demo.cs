using System.Collections;
using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

public partial class SortLevel
{
    /// <summary>Seconds the demonstration waits before its first move.</summary>
    public const float DEMONSTRATION_DELAY = 2f;

    /// <summary>The self-playing demonstration: undoes the scramble from its last move back, then finishes the stage.</summary>
    private IEnumerator Demonstrate()
    {
        demonstrating = true;
        yield return new WaitForSeconds(DEMONSTRATION_DELAY);
        while (movesMade.Count > 0)
        {
            var move = movesMade[^1];
            movesMade.RemoveAt(movesMade.Count - 1);
            var item = sortCells[move.destinationCell].RemoveObject();
            if (item is null) continue;
            var p = item.Transform.Position;
            item.MoveTo(new Vector3(p.X, dragHeight, p.Z), true);
            yield return new WaitForSeconds(resolveStepCooldown);
            sortCells[move.sourceCell].AddItem(item, true);
            StepCount++;
            yield return new WaitForSeconds(waitForItemTime);
        }
        demonstrating = false;
        CheckLevelFinish();
    }
}
