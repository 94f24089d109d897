using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Platform;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Levels;

/// <summary>
/// A touchable piece of a level: accepted taps play its intermediate animations one by one and then its main fix
/// animation, whose end state is the object's right look; when that ends the object is fixed and its done effects play.
/// </summary>
public partial class InteractableObject : Behaviour
{
    /// <summary>The main fix animation; its end state is the right look of the object.</summary>
    public MBTweenAnimationAbstract? animation;

    /// <summary>The done effect played when the object becomes fixed.</summary>
    public ParticleSystem? completedPartices;

    /// <summary>Intermediate animations, one per accepted tap, played before the main one.</summary>
    public MBTweenAnimationAbstract[] additionalAnimations = [];

    /// <summary>Further effects played when the object becomes fixed.</summary>
    public ParticleSystem[] additionalSystems = [];

    /// <summary>All of them must be fixed before this object accepts a tap.</summary>
    [SerializeField] private InteractableObject[] constraintObjects = [];

    /// <summary>Sequence group; −1 counts as group 0.</summary>
    [SerializeField] private int sequenceIndex = -1;

    /// <summary>Invoked on every accepted tap (bound in the template).</summary>
    public SceneEvent OnFixed = new();

    /// <summary>Index of the next intermediate animation.</summary>
    [NonSerializedField] public int additionalAnimationIndex;

    /// <summary>Pushes true once, when the object becomes fixed.</summary>
    public readonly Subject<bool> onObjectFixed = new();

    /// <summary>An accepted tap's animation is running.</summary>
    [NonSerializedField] public bool isAnimating;

    protected Collider? myCollider;

    [Inject(Optional = true)] private IHaptics? haptics;

    private bool fixedState;
    private bool initialized;
    private bool poseCaptured;
    private Vector3 initialLocalPosition;
    private Vector3 initialLocalRotation;

    public IReadOnlyList<InteractableObject> ConstraintObjects => constraintObjects;

    public int SequenceIndex => sequenceIndex;

    /// <summary>True once the main animation has ended.</summary>
    public bool Fixed
    {
        get => fixedState;
        protected set => fixedState = value;
    }

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInitialized => initialized;

    /// <summary>Local position when the object was created.</summary>
    public Vector3 InitialLocalPosition => initialLocalPosition;

    /// <summary>Local rotation (Euler angles, degrees) when the object was created.</summary>
    public Vector3 InitialLocalRotation => initialLocalRotation;

    /// <summary>The object's own collider, taken by <see cref="Init"/>.</summary>
    public Collider? MyCollider => myCollider;

    /// <summary>World-space centre of the collider's bounds (the hint points here); the object's position without one.</summary>
    public Vector3 ObjectCenter => myCollider is { IsDestroyed: false } c ? c.Bounds.Center : Transform.Position;

    /// <summary>Replaces the main fix animation.</summary>
    public void SetAnimation(MBTweenAnimationAbstract? a) => animation = a;

    /// <summary>Sets the sequence group (authoring and puzzle kinds that place objects at run time).</summary>
    public void SetSequenceIndex(int index) => sequenceIndex = index;

    /// <summary>Sets the objects that must be fixed first.</summary>
    public void SetConstraintObjects(params InteractableObject[] objects) => constraintObjects = objects ?? [];

    /// <summary>True when every constraint object is fixed (or there are none).</summary>
    public bool ConstraintsFixed
    {
        get
        {
            for (var i = 0; i < constraintObjects.Length; i++)
                if (constraintObjects[i] is { } c && !c.Fixed) return false;
            return true;
        }
    }

    protected override void Awake() => CapturePose();

    protected override void OnDestroy() => onObjectFixed.Dispose();

    /// <summary>Shows the wrong look (the main animation's begin state) and takes the collider.</summary>
    public void Init()
    {
        // The level wakes before its children, so the pose is taken here, before the begin state moves the object.
        CapturePose();
        animation?.SetBeginStateImmediately();
        myCollider = GetComponent<Collider>();
        initialized = true;
    }

    private void CapturePose()
    {
        if (poseCaptured) return;
        poseCaptured = true;
        initialLocalPosition = Transform.LocalPosition;
        initialLocalRotation = Transform.LocalEulerAngles;
    }

    /// <summary>
    /// The tap rule: refused while fixed, animating or constrained; otherwise the next intermediate animation plays
    /// (the object stays tappable), or the main animation plays and <paramref name="needDisableColliders"/> is set.
    /// </summary>
    public virtual bool OnObjectClicked(out bool needDisableColliders)
    {
        needDisableColliders = false;
        if (Fixed || isAnimating || !ConstraintsFixed) return false;
        // Its animations start from the piece's own pose, not from a swing of the shake.
        StopShake();

        OnFixed.Invoke();
        haptics?.Play(HapticType.MediumImpact);

        if (additionalAnimationIndex < additionalAnimations.Length)
        {
            var step = additionalAnimations[additionalAnimationIndex++];
            if (step is null) return true;
            isAnimating = true;
            step.OnEndStateSetEvent.AddListener(() =>
            {
                isAnimating = false;
                step.OnEndStateSetEvent.RemoveAllListeners();
            });
            step.SetEndState(0f);
            return true;
        }

        needDisableColliders = true;
        isAnimating = true;
        if (animation is null)
        {
            // Nothing to play: the object is right at once.
            CompleteFix();
            return true;
        }
        var main = animation;
        main.OnEndStateSetEvent.AddListener(() =>
        {
            main.OnEndStateSetEvent.RemoveAllListeners();
            CompleteFix();
        });
        main.SetEndState(0f);
        return true;
    }

    private void CompleteFix()
    {
        if (Fixed) return;
        PlayFx();
        Fixed = true;
        onObjectFixed.OnNext(true);
    }
}
