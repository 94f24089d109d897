/*
 * Gives the content tests components, a transform kind and plain data types to fill from JSON.
 * Templates name the components by type and set their fields by name, and event calls reach
 * TestCup's methods the same way, while TestTuning is the type handed to the settings reader.
 * Problem texts quote these type and field names, so a rename here breaks expected messages.
 */
using System.Numerics;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Content;

/// <summary>
/// Calm is the zero value, so a mood that was not set reads as Calm.
/// </summary>
public enum TestMood
{
    Calm,
    Happy,
    Angry,
}

[Serializable]
public class TestReward
{
    public string id = "";
    public int amount;
    public Vector3 offset;
}

[Serializable]
public sealed class TestBigReward : TestReward
{
    public float multiplier = 1f;
}

/// <summary>
/// Being a struct, it is copied when read from a field; a change to the copy reaches the owner only
/// when the whole value is stored back.
/// </summary>
public struct TestRange
{
    public float min;
    public float max;
}

/// <summary>A touchable piece: counts what its events and callers did to it.</summary>
public sealed class TestCup : Behaviour
{
    public int tapsNeeded = 1;
    /// <summary>
    /// Private but saved through its attribute, so templates can set it by name; tests read it
    /// through Wobble.
    /// </summary>
    [SerializeField] private float wobble = 0.5f;
    [NonSerializedField] public int fixes;
    [NonSerializedField] public int total;
    [NonSerializedField] public string label = "";

    public float Wobble => wobble;

    public void Fix() => fixes++;

    public void Add(int amount) => total += amount;

    [NonSerializedField] public Transform? pointed;

    public void SetLabel(string text) => label = text;

    /// <summary>
    /// The argument comes from the "object" entry of an event call, looked up by name below the
    /// root; an unknown name is a problem, not a null target.
    /// </summary>
    public void PointAt(Transform target) => pointed = target;

    public string Label
    {
        get => label;
        set => label = value;
    }

    public void Explode() => throw new InvalidOperationException("boom");
}

/// <summary>Holds one field of every kind the template format knows.</summary>
public sealed class TestTable : Behaviour
{
    public TestCup? cup;
    public TestCup? cupByType;
    public Transform? anchor;
    public GameObject? lid;
    public GameObject? self;
    public List<TestCup> cups = new();
    public Transform[] marks = [];
    public AnimationCurve bounce = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve? ease;
    public SceneEvent onFixed = new();
    public SceneEvent<int> onScore = new();
    public TestReward reward = new();
    public List<TestReward> rewards = new();
    public TestRange range;
    public TestMood mood;
    public Color tint = Color.White;
    public Quaternion tilt = Quaternion.Identity;
    public Vector2 size;
    public string label = "";
    public int count;
    public float speed = 1f;
    public bool loud;
    public GameObject? prefab;
    public TestCup? prefabCup;
    public Mesh? mesh;
    public Material? material;
    public TextAsset? notes;
    /// <summary>
    /// Starts at 7 so that an untouched field can be told from one set to 0.
    /// </summary>
    [SerializeField] private int secret = 7;

    public int Secret => secret;
}

/// <summary>A transform kind of its own, as the UI's rect transform is.</summary>
public sealed class TestRectTransform : Transform
{
    /// <summary>
    /// Both private fields are listed after position, rotation and scale in the message for an
    /// unknown transform member, so adding one changes that text.
    /// </summary>
    [SerializeField] private Vector2 anchorMin;
    [SerializeField] private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin => anchorMin;
    public Vector2 SizeDelta => sizeDelta;
}

/// <summary>A settings record with asset links, as the game's settings have.</summary>
public sealed class TestTuning
{
    public float speed;
    public TestMood mood;
    public Vector3 offset;
    public Color tint;
    public TestLink level = new();
    public List<TestLink> levels = new();
}

public sealed class TestLink
{
    public string name = "";
    public string guid = "";
}
