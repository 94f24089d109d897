using System.Numerics;
using Quillmark.Engine;
using R3;

namespace Quillmark.Game.Levels;

/// <summary>
/// One flat piece of a jigsaw picture. It rests in a slot (height 0), glides over the others to a new slot (height
/// 0.5) and is lifted while the player holds it (height 1); it tells when it has landed.
/// </summary>
public sealed class PuzzlePiece : Behaviour
{
    /// <summary>Local height while resting.</summary>
    public const float REST_HEIGHT = 0f;

    /// <summary>Local height while gliding to a new slot, over the resting pieces.</summary>
    public const float GLIDE_HEIGHT = 0.5f;

    /// <summary>Local height while held.</summary>
    public const float PICKED_HEIGHT = 1f;

    /// <summary>How close, in world units, counts as arrived (and as home).</summary>
    public const float ARRIVE_DISTANCE = 0.1f;

    /// <summary>The glide closes this fraction of the distance per second of frame time.</summary>
    public const float GLIDE_RATE = 5f;

    private Vector3 targetPos;
    private Vector3 initialPlace;
    private Collider? col;
    private readonly Subject<PuzzlePiece> onMoved = new();

    /// <summary>Gliding to its target.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>The slot the piece belongs to now, world space.</summary>
    public Vector3 TargetPosition => targetPos;

    /// <summary>The home place, local, taken on creation.</summary>
    public Vector3 InitialPlace => initialPlace;

    /// <summary>Pushes the piece each time it lands on its target.</summary>
    public Observable<PuzzlePiece> OnMoved => onMoved;

    public Collider? Collider => col;

    /// <summary>Within a tenth of a unit of its home place.</summary>
    public bool IsOnPlace => Vector3.Distance(Transform.LocalPosition, initialPlace) < ARRIVE_DISTANCE;

    protected override void Awake()
    {
        initialPlace = Transform.LocalPosition;
        col = GetComponent<Collider>();
    }

    /// <summary>Takes the shuffled slot as the piece's own.</summary>
    protected override void Start() => targetPos = Transform.Position;

    /// <summary>Projects the picture over this piece within <paramref name="bounds"/> (the whole board's box).</summary>
    public void Build(in Bounds bounds) => PictureProjection.Project(Transform, bounds);

    /// <summary>Lifts the piece into the hand; its collider goes off so that a ray finds what lies below it.</summary>
    public void Pickup()
    {
        SetHeight(PICKED_HEIGHT);
        if (col is not null) col.Enabled = false;
    }

    /// <summary>Sends the piece gliding back to its slot and lets it be pressed again.</summary>
    public void Drop()
    {
        Move(targetPos, true);
        if (col is not null) col.Enabled = true;
    }

    /// <summary>To <paramref name="target"/> at once, or gliding over the others when <paramref name="animated"/>.</summary>
    public void Move(Vector3 target, bool animated)
    {
        if (!animated)
        {
            Transform.Position = target;
            return;
        }
        targetPos = target;
        IsMoving = true;
        if (Transform.LocalPosition.Y < ARRIVE_DISTANCE) SetHeight(GLIDE_HEIGHT);
    }

    protected override void Update()
    {
        if (!IsMoving) return;
        var position = Vector3.Lerp(Transform.Position, targetPos, Host.Clock.DeltaTime * GLIDE_RATE);
        if (Vector3.Distance(position, targetPos) >= ARRIVE_DISTANCE)
        {
            Transform.Position = position;
            return;
        }
        Transform.Position = targetPos;
        IsMoving = false;
        SetHeight(REST_HEIGHT);
        onMoved.OnNext(this);
    }

    protected override void OnDestroy() => onMoved.Dispose();

    private void SetHeight(float y)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
