using Quillmark.Engine;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels;

public partial class QTELevel
{
    /// <summary>One swinging item: what is fixed when it is stopped on its mark, and how it swings and shows a miss.</summary>
    [Serializable]
    public sealed class QTEItem
    {
        /// <summary>The item's piece; stopping the item on its mark applies this object's tap rule.</summary>
        public InteractableObject? interactableObject;

        /// <summary>Swings <see cref="movingRoot"/> back and forth while the item waits for its press.</summary>
        public MBTweenAnimation? idleAniamtion;

        /// <summary>Played on a press while the item is off its mark; the swing goes on when it ends.</summary>
        public MBTweenAnimationAbstract? failAnimation;

        /// <summary>The part that swings; its local origin is the mark.</summary>
        public Transform? movingRoot;

        // The fail animation's end listener, made once per item so that a miss allocates nothing.
        internal Action? resumeAfterFail;
    }
}
