using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.Animation;

/// <summary>
/// An animation controller with named float, int, bool and trigger parameters. There are no clips: motions the game
/// implements (<see cref="IAnimatorMotion"/>) read the parameters each frame. A trigger stays set until a motion
/// consumes it or it is reset. Parameters not declared in <see cref="parameters"/> are created by the first Set.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly ConcurrentDictionary<string, int> hashes = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> hashNames = new();
    private static int nextHash;

    public List<AnimatorParameter> parameters = new();
    public float speed = 1f;

    private readonly Dictionary<int, int> slots = new();
    private AnimatorParameterType[] types = new AnimatorParameterType[8];
    private float[] values = new float[8];
    private int[] ids = new int[8];
    private int slotCount;
    private int declaredApplied;
    private readonly List<IAnimatorMotion> motions = new();
    private readonly HashSet<int> warned = new();

    /// <summary>A stable id for a parameter name; look it up once and keep it.</summary>
    public static int StringToHash(string name) => hashes.GetOrAdd(name, n =>
    {
        var id = Interlocked.Increment(ref nextHash);
        hashNames[id] = n;
        return id;
    });

    public int ParameterCount
    {
        get
        {
            Build();
            return slotCount;
        }
    }

    public IReadOnlyList<IAnimatorMotion> Motions => motions;

    public void AddMotion(IAnimatorMotion motion)
    {
        if (!motions.Contains(motion)) motions.Add(motion);
    }

    public void RemoveMotion(IAnimatorMotion motion) => motions.Remove(motion);

    protected internal override void Start()
    {
        // Motions on the same object join by themselves, once every component of the object is there.
        var go = GameObject;
        for (var i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is IAnimatorMotion m) AddMotion(m);
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime * speed;
        for (var i = 0; i < motions.Count; i++)
        {
            var m = motions[i];
            if (m is Behaviour { IsActiveAndEnabled: false }) continue;
            try { m.UpdateMotion(this, dt); }
            catch (Exception e) { GameObject.Scene?.ReportException(e, this, "animator motion"); }
        }
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => Get(id, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => (int)Get(id, AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool) != 0f;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f);
    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));
    public bool IsTriggerSet(int id) => Get(id, AnimatorParameterType.Trigger) != 0f;

    /// <summary>For motions: true once per firing of the trigger, which is cleared by the call.</summary>
    public bool ConsumeTrigger(string name) => ConsumeTrigger(StringToHash(name));

    public bool ConsumeTrigger(int id)
    {
        if (!IsTriggerSet(id)) return false;
        ResetTrigger(id);
        return true;
    }

    public bool HasParameter(string name)
    {
        Build();
        return slots.ContainsKey(StringToHash(name));
    }

    /// <summary>Puts every parameter back to its declared default and clears every trigger.</summary>
    public void ResetParameters()
    {
        declaredApplied = 0;
        slots.Clear();
        slotCount = 0;
        Build();
    }

    /// <summary>Takes in parameters declared since the last call, with their defaults.</summary>
    private void Build()
    {
        if (declaredApplied == parameters.Count) return;
        for (var i = declaredApplied; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (string.IsNullOrEmpty(p.name)) continue;
            var slot = Slot(StringToHash(p.name), p.type);
            values[slot] = p.type switch
            {
                AnimatorParameterType.Bool => p.defaultBool ? 1f : 0f,
                AnimatorParameterType.Trigger => 0f,
                _ => p.defaultFloat,
            };
        }
        declaredApplied = parameters.Count;
    }

    private int Slot(int id, AnimatorParameterType type)
    {
        if (slots.TryGetValue(id, out var s)) return s;
        if (slotCount == values.Length)
        {
            Array.Resize(ref values, slotCount * 2);
            Array.Resize(ref types, slotCount * 2);
            Array.Resize(ref ids, slotCount * 2);
        }
        s = slotCount++;
        slots[id] = s;
        types[s] = type;
        ids[s] = id;
        values[s] = 0f;
        return s;
    }

    private void Set(int id, AnimatorParameterType type, float value)
    {
        Build();
        var s = Slot(id, type);
        if (types[s] != type)
        {
            Warn(id, $"is a {types[s]} parameter, not a {type}; the value is ignored");
            return;
        }
        values[s] = value;
    }

    private float Get(int id, AnimatorParameterType type)
    {
        Build();
        if (!slots.TryGetValue(id, out var s)) return 0f;
        if (types[s] != type)
        {
            Warn(id, $"is a {types[s]} parameter, read as a {type}");
            return 0f;
        }
        return values[s];
    }

    private void Warn(int id, string what)
    {
        if (!warned.Add(id)) return;
        var name = hashNames.TryGetValue(id, out var n) ? n : $"#{id}";
        var host = GameObjectOrNull?.Scene?.Host ?? EngineContext.Current;
        host?.Logger.LogWarning("Animator on '{Path}': parameter '{Name}' {What}", GameObjectOrNull?.Path ?? "(detached)", name, what);
    }
}
