using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

/// <summary>
/// Seeded random input that a person at the desktop could give: taps anywhere or on what they see (buttons, the
/// level's pieces), quick clicks (pressed and released in the next frame, as the window delivers a click inside one
/// frame), held presses, drags, Ctrl pinches, wheel steps, keys, the window losing and regaining focus, and the
/// device's clock set forward or back. Everything it does comes from its <see cref="Random"/>, so a seed replays.
/// </summary>
public sealed class SoakMonkey
{
    private static readonly Key[] CommonKeys = [Key.Escape, Key.Escape, Key.Enter, Key.Space, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow];

    private static readonly Key[] OtherKeys =
    [
        Key.A, Key.D, Key.F, Key.G, Key.H, Key.P, Key.S, Key.Z, Key.Alpha1, Key.Backspace, Key.Tab, Key.Delete,
        Key.F1, Key.F3, Key.Home, Key.End, Key.PageUp, Key.PageDown,
    ];

    private readonly GameHost host;
    private readonly ScriptedInput script;
    private readonly HeadlessPlatform platform;
    private readonly BotWallClock clock;
    private readonly GameLook look;
    private readonly Random random;
    private readonly List<Button> buttons = new();
    private readonly List<Button> pressable = new();
    private readonly List<Vector2> pressPoints = new();
    private readonly List<Vector2> piecePoints = new();
    private int wait;

    public SoakMonkey(GameHost host, ScriptedInput script, HeadlessPlatform platform, BotWallClock clock, GameLook look, SoakOptions options)
    {
        this.host = host;
        this.script = script;
        this.platform = platform;
        this.clock = clock;
        this.look = look;
        random = new Random(options.Seed);
    }

    /// <summary>When set, receives one line per action (what and where), for following a replay.</summary>
    public Action<string>? Trace { get; set; }

    private void Note(string what, Vector2? at = null)
    {
        if (Trace is null) return;
        Trace(at is { } p
            ? FormattableString.Invariant($"  frame {host.Clock.FrameCount}: {what} at ({p.X:0},{p.Y:0}) on {look.ScreenName()}")
            : FormattableString.Invariant($"  frame {host.Clock.FrameCount}: {what} on {look.ScreenName()}"));
    }

    /// <summary>Actions taken, by kind.</summary>
    public SoakCounts Counts { get; } = new();

    /// <summary>Called between frames: queues the next action once the last one has played out.</summary>
    public void Step()
    {
        // The wall clock moves with the game's frames.
        clock.Advance(TimeSpan.FromSeconds(host.Clock.UnscaledDeltaTime));
        if (!look.Bind() || !script.IsIdle) return;
        if (wait > 0)
        {
            wait--;
            return;
        }
        Act();
        wait = random.Next(0, 16);
    }

    private void Act()
    {
        var roll = random.Next(100);
        // In a level a person mostly aims at the pieces, so play gets past the first levels.
        if (look.Manager!.CurrentState.CurrentValue == GameState.GamePlay && random.Next(100) < 40)
        {
            TapPiece();
            return;
        }
        switch (roll)
        {
            case < 22: PressButton(); break;
            case < 40: TapPiece(); break;
            case < 52: Tap(RandomPoint(), quick: true); break;
            case < 58: Tap(RandomPoint(), quick: false); break;
            case < 66: Drag(); break;
            case < 70: Pinch(); break;
            case < 74: Wheel(); break;
            case < 86: PressKey(CommonKeys[random.Next(CommonKeys.Length)]); break;
            case < 89: PressKey(OtherKeys[random.Next(OtherKeys.Length)]); break;
            case < 91: FocusLoss(); break;
            case < 94: ClockJump(); break;
            default: Idle(); break;
        }
    }

    private Vector2 RandomPoint() =>
        new((float)random.NextDouble() * platform.ScreenWidth, (float)random.NextDouble() * platform.ScreenHeight);

    private void Tap(Vector2 p, bool quick)
    {
        if (quick)
        {
            Counts.QuickClicks++;
            Note("quick click", p);
            script.Tap(p);
            return;
        }
        Counts.Taps++;
        Note("held tap", p);
        script.PressAt(p).Wait(random.Next(1, 20)).Release();
    }

    /// <summary>A button that a press would reach now, as a person presses what they see.</summary>
    private void PressButton()
    {
        CollectPressable();
        if (pressable.Count == 0)
        {
            Tap(RandomPoint(), quick: true);
            return;
        }
        Counts.Buttons++;
        var pick = random.Next(pressable.Count);
        var p = pressPoints[pick];
        if (Trace is not null) Note("button " + pressable[pick].GameObject.Path, p);
        if (random.Next(3) == 0) script.Tap(p);
        else script.PressAt(p).Wait(random.Next(1, 8)).Release();
    }

    /// <summary>One of the level's pieces that would take a tap, where it shows.</summary>
    private void TapPiece()
    {
        piecePoints.Clear();
        var gm = look.Manager!;
        if (gm.CurrentState.CurrentValue == GameState.GamePlay && gm.CurrentLevel is { IsDestroyed: false, allCleared: false, LevelCamera: { } cam } level)
        {
            var objects = level.interactableObjects;
            for (var i = 0; i < objects.Length; i++)
                if (LevelBot.WouldTakeTap(level, objects[i]) && LevelBot.TryObjectPoint(cam, objects[i], out var p)) piecePoints.Add(p);
        }
        if (piecePoints.Count == 0)
        {
            PressButton();
            return;
        }
        Counts.Pieces++;
        var piece = piecePoints[random.Next(piecePoints.Count)];
        Note("piece", piece);
        script.Tap(piece);
    }

    private void Drag()
    {
        Counts.Drags++;
        var from = random.Next(3) == 0 && TryPressablePoint(out var onButton) ? onButton : RandomPoint();
        var to = random.Next(2) == 0 ? RandomPoint() : from + new Vector2(random.Next(-300, 301), random.Next(-300, 301));
        Note("drag", from);
        script.Drag(from, to, random.Next(1, 30));
    }

    /// <summary>Left Ctrl adds the mirrored second finger: held before the press, or pressed during the drag.</summary>
    private void Pinch()
    {
        Counts.Pinches++;
        var from = RandomPoint();
        var to = from + new Vector2(random.Next(-400, 401), random.Next(-400, 401));
        var frames = random.Next(4, 30);
        Note("pinch", from);
        if (random.Next(2) == 0)
        {
            script.Hold(Key.LeftControl).Drag(from, to, frames).Hold(Key.LeftControl, false).Wait(1);
            return;
        }
        script.PressAt(from).Wait(random.Next(1, 5)).KeyDown(Key.LeftControl);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            script.MoveTo(p);
        }
        // Ctrl let go before the button sometimes, after it other times.
        if (random.Next(2) == 0) script.KeyUp(Key.LeftControl).Release();
        else script.Release().KeyUp(Key.LeftControl);
    }

    private void Wheel()
    {
        Counts.Wheel++;
        script.MoveTo(RandomPoint());
        var steps = random.Next(1, 4);
        Note("wheel");
        for (var i = 0; i < steps; i++) script.WheelStep(random.Next(2) == 0 ? -1 : 1);
    }

    private void PressKey(Key key)
    {
        Counts.Keys++;
        if (Trace is not null) Note("key " + key);
        if (random.Next(4) == 0) script.Do(r => r.KeysTapped[(int)key] = true);
        else script.KeyDown(key).Wait(random.Next(0, 6)).KeyUp(key);
    }

    /// <summary>The window goes to the background for a while and comes back, as the desktop reports it.</summary>
    private void FocusLoss()
    {
        Counts.FocusChanges++;
        Note("focus lost");
        script.Do(_ => SetFocus(false)).Wait(random.Next(1, 240)).Do(_ => SetFocus(true));
    }

    private void SetFocus(bool focused)
    {
        if (platform.IsFocused == focused) return;
        platform.IsFocused = focused;
        host.Application.RaiseFocusChanged(focused);
    }

    /// <summary>The device's clock set forward or back: minutes, hours or days.</summary>
    private void ClockJump()
    {
        Counts.ClockJumps++;
        var minutes = random.Next(3) switch
        {
            0 => random.Next(1, 60),
            1 => random.Next(60, 24 * 60),
            _ => random.Next(24 * 60, 8 * 24 * 60),
        };
        var delta = TimeSpan.FromMinutes(random.Next(2) == 0 ? minutes : -minutes);
        if (Trace is not null) Note(FormattableString.Invariant($"clock set by {delta.TotalMinutes:+0;-0} min"));
        script.Do(_ => clock.SetDate(delta));
    }

    /// <summary>A person looking at the screen for a few seconds.</summary>
    private void Idle()
    {
        Counts.Idles++;
        Note("idle");
        script.Wait(random.Next(30, 240));
    }

    private bool TryPressablePoint(out Vector2 point)
    {
        CollectPressable();
        point = default;
        if (pressable.Count == 0) return false;
        point = pressPoints[random.Next(pressable.Count)];
        return true;
    }

    private void CollectPressable()
    {
        pressable.Clear();
        pressPoints.Clear();
        var roots = host.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(buttons);
            for (var j = 0; j < buttons.Count; j++)
            {
                if (!ScreenLook.TryPressPoint(buttons[j], out var p)) continue;
                pressable.Add(buttons[j]);
                pressPoints.Add(p);
            }
        }
        buttons.Clear();
    }
}
