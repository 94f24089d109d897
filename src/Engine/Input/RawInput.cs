using System.Numerics;

namespace Quillmark.Engine;

/// <summary>What a device reports at one poll: held buttons and keys, positions, wheel steps. Edges are derived from it.</summary>
public sealed class RawInput
{
    public const int MouseButtons = 3;
    public const int MaxTouches = 10;

    public Vector2 MousePosition;
    public readonly bool[] MouseHeld = new bool[MouseButtons];
    public readonly bool[] KeysHeld = new bool[(int)Key.Count];
    /// <summary>Keys pressed and released again since the last poll (a tap shorter than a frame still counts as down and up).</summary>
    public readonly bool[] KeysTapped = new bool[(int)Key.Count];
    public float Wheel;
    public bool MousePresent = true;
    public int TouchCount;
    public readonly int[] TouchIds = new int[MaxTouches];
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouches];

    public void ClearTransient()
    {
        Wheel = 0;
        Array.Clear(KeysTapped);
    }
}

/// <summary>Fills <see cref="RawInput"/> once per frame: the desktop window, a script, or nothing.</summary>
public interface IInputSource
{
    void Poll(RawInput raw, long frame);
}
