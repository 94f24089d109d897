using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Input;

/// <summary>
/// One tracked finger. The touch manager updates the same record in place from its first frame to its last, so a
/// listener may keep the reference for the life of the touch.
/// </summary>
public sealed class TouchInfo
{
    public enum TouchMoveDirection
    {
        UP = 0,
        RIGHT = 1,
        DOWN = 2,
        LEFT = 3,
        OTHER = 4,
    }

    /// <summary>The running host's per-update movement (pixels) below which a move has no direction; the manager sets it.</summary>
    public static float StationaryDelta => TouchState.Current.stationaryDelta;

    /// <summary>Half-width of the sector around an axis that counts as that direction (radians).</summary>
    public const float MaxAlphaAngle = 0.7853982f;

    public static readonly float MaxSnapDelta = MathF.Sin(MaxAlphaAngle);

    /// <summary>Tap radius per DPI, and the DPI assumed when the screen reports none.</summary>
    const float TapRadiusPerDpi = 0.01f;
    const float FallbackDpi = 160f;

    /// <summary>Finger id 0 to 9; the mouse is 0 and its simulated second finger 1.</summary>
    public int id;
    public TouchPhase phase;
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position;
    public Vector2 previousPosition;
    /// <summary>Previous position minus current: it points against the movement.</summary>
    public Vector2 delta;
    public Vector2 startPosition;
    /// <summary>Unscaled time at which the touch began (seconds).</summary>
    public float startTime;

    /// <summary>The touch state of the host whose manager tracks this finger; the running host's for a record made elsewhere.</summary>
    private readonly TouchState? owner;

    public TouchInfo(int id, Vector2 position, float startTime)
        : this(id, position, startTime, null)
    {
    }

    internal TouchInfo(int id, Vector2 position, float startTime, TouchState? owner)
    {
        this.owner = owner;
        this.id = id;
        phase = TouchPhase.Began;
        this.position = position;
        previousPosition = position;
        startPosition = position;
        this.startTime = startTime;
    }

    /// <summary>True while the finger is still within the tap radius of where it began (no time limit).</summary>
    public bool IsTap() => IsWithinTapRadius(State.dpi);

    /// <summary>Same rule as <see cref="IsTap"/>: only the total displacement from the start counts.</summary>
    public bool IsStationary() => IsWithinTapRadius(State.dpi);

    private TouchState State => owner ?? TouchState.Current;

    internal bool IsWithinTapRadius(float dpi) => Vector2.Distance(startPosition, position) < TapRadius(dpi);

    internal static float TapRadius(float dpi) => (dpi > 0f ? dpi : FallbackDpi) * TapRadiusPerDpi;

    /// <summary>The axis the last update moved along, or OTHER when it was too short or too diagonal.</summary>
    public TouchMoveDirection GetTouchMoveDirection() => DirectionOf(delta, State.stationaryDelta);

    internal static TouchMoveDirection DirectionOf(Vector2 delta, float stationaryDelta)
    {
        var length = delta.Length();
        if (length < stationaryDelta || length == 0f) return TouchMoveDirection.OTHER;
        // Exactly diagonal is the sectors' common edge; rounding in the normalisation must not snap it to an axis.
        if (MathF.Abs(delta.X) == MathF.Abs(delta.Y)) return TouchMoveDirection.OTHER;
        var n = delta / length;
        var ax = MathF.Abs(n.X);
        var ay = MathF.Abs(n.Y);
        // delta points against the movement, so a positive y means the finger went down.
        if (ay + MaxSnapDelta > 1f && ax < MaxSnapDelta)
            return n.Y > 0f ? TouchMoveDirection.DOWN : TouchMoveDirection.UP;
        if (ax + MaxSnapDelta > 1f && ay < MaxSnapDelta)
            return n.X > 0f ? TouchMoveDirection.LEFT : TouchMoveDirection.RIGHT;
        return TouchMoveDirection.OTHER;
    }

    /// <summary>Makes this record a new touch of the same finger (the manager reuses an ended finger's record).</summary>
    internal void Restart(Vector2 position, float startTime)
    {
        phase = TouchPhase.Began;
        this.position = position;
        previousPosition = position;
        startPosition = position;
        delta = Vector2.Zero;
        this.startTime = startTime;
    }

    public void UpdatePosition(Vector2 p)
    {
        previousPosition = position;
        delta = position - p;
        position = p;
    }

    public override string ToString() => $"finger {id} {phase} at {position} from {startPosition}";
}
