using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Input;
using Quillmark.Game.Screens;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels;

/// <summary>
/// One model on a turntable that the player spins with a finger (or the mouse) to find the wrong parts on its sides;
/// a short press taps a part as in the tap level. Two fingers (or the wheel) zoom. When every part is fixed the model
/// turns back to its front, sparkles over its whole shape and spins while the stage ends.
/// </summary>
public sealed partial class RotationLevel : Level, IForcedRotationHint
{
    /// <summary>Seconds of the half-turn swing into the front view when the level appears.</summary>
    public const float INTRO_SECONDS = 2f;

    /// <summary>The yaw (degrees) the model starts the swing from.</summary>
    public const float INTRO_START_YAW = -180f;

    /// <summary>How far below and above its starting field of view (degrees) the camera may zoom.</summary>
    public const float MAX_ZOOM_IN = 25f;
    public const float MAX_ZOOM_OUT = 20f;

    /// <summary>Degrees of field of view per screen width of pinch.</summary>
    public const float PINCH_DEGREES = 30f;

    /// <summary>Degrees of field of view per wheel step.</summary>
    public const float WHEEL_DEGREES = 3f;

    /// <summary>Fraction of the rest of a hint's turn covered per second of physics steps.</summary>
    public const float FORCED_TURN_RATE = 8f;

    /// <summary>A hint's turn is done within this many degrees of its goal.</summary>
    public const float FORCED_TURN_DONE = 5f;

    /// <summary>Degrees of turn per pixel of pointer movement.</summary>
    public float rotationSpeedFactor = 0.3f;

    /// <summary>The model that turns; its descendants hold the interactable objects.</summary>
    public Transform? rotationRoot;

    /// <summary>A press that ends closer than this squared distance (pixels²) to its start is a tap.</summary>
    public float dragTreshold = 100f;

    /// <summary>The sparkle over the whole model at the finish, when set.</summary>
    public DoneEffectBuilder? doneSystem;

    /// <summary>A press is in progress.</summary>
    [NonSerializedField] public bool isTouching;

    /// <summary>Pointer position where the press began (pixels).</summary>
    [NonSerializedField] public Vector3 initialTouch;

    /// <summary>Pointer position at the previous physics step (pixels).</summary>
    [NonSerializedField] public Vector3 previousTouch;

    /// <summary>The fingers tracked for the pinch, two at most.</summary>
    [NonSerializedField] public List<TouchInfo> touches = new(2);

    /// <summary>The level camera's field of view when play began.</summary>
    [NonSerializedField] public float initialFOV;

    private readonly RootTurn introTurn = new();
    private readonly TouchManagerEventHandler onTouchBegan;
    private readonly TouchManagerEventHandler onTouchEnded;
    private bool needForceRotation;
    private bool pressArmed;
    private Vector2 armedAt;

    public RotationLevel()
    {
        onTouchBegan = TrackTouch;
        onTouchEnded = ForgetTouch;
    }

    /// <summary>The model that turns (the level itself when the template names none).</summary>
    public Transform RotationRoot => rotationRoot ?? Transform;

    /// <summary>The local rotation a hint turns the model to.</summary>
    public Quaternion ForcedRotation { get; set; } = Quaternion.Identity;

    /// <summary>
    /// A hint is turning the model; the player's presses neither turn it nor tap while it is set. Setting it ends the
    /// intro swing where it is, since the hint's goal is measured from the pose of that moment.
    /// </summary>
    public bool NeedForceRotation
    {
        get => needForceRotation;
        set
        {
            needForceRotation = value;
            if (!value) return;
            introTurn.Stop();
            EndPress();
        }
    }

    /// <summary>The intro swing is still playing.</summary>
    public bool IsIntroPlaying => introTurn.IsRunning;

    /// <summary>Wires the objects as the tap level does, then starts the intro swing.</summary>
    public override void InitInteractableObjects()
    {
        base.InitInteractableObjects();
        introTurn.StartEuler(RotationRoot, new Vector3(0f, INTRO_START_YAW, 0f), Vector3.Zero, INTRO_SECONDS, EasingMethod.EaseOut);
    }

    protected override void Start()
    {
        if (LevelCamera is { } cam) initialFOV = cam.fieldOfView;
    }

    protected override void OnEnable()
    {
        TouchManager.TouchBeganEvent += onTouchBegan;
        TouchManager.TouchEndedEvent += onTouchEnded;
    }

    protected override void OnDisable()
    {
        TouchManager.TouchBeganEvent -= onTouchBegan;
        TouchManager.TouchEndedEvent -= onTouchEnded;
        touches.Clear();
        EndPress();
    }

    /// <summary>
    /// Every press of the play area counts as activity; the press itself is taken by the next physics step, so that
    /// a press on the HUD never turns the model or taps.
    /// </summary>
    public override bool CheckTouch()
    {
        if (!allCleared && IsInPlay && Host.Input.GetMouseButtonDown(0))
        {
            pressArmed = true;
            armedAt = Host.Input.PointerPosition;
        }
        return true;
    }

    private void TrackTouch(TouchInfo touch)
    {
        if (touches.Count > 1) return;
        for (var i = touches.Count - 1; i >= 0; i--)
            if (touches[i].id == touch.id) touches.RemoveAt(i);
        touches.Add(touch);
    }

    private void ForgetTouch(TouchInfo touch) => touches.Remove(touch);

    private void EndPress()
    {
        isTouching = false;
        pressArmed = false;
    }
}
