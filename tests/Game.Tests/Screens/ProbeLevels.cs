using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Screens;

/// <summary>A tap level whose kind no tutorial entry names.</summary>
sealed class UnlistedProbeLevel : Level;

/// <summary>An arrange-like kind: a hint fixes its next object by itself.</summary>
sealed class FixingProbeLevel : Level, IFixOneObjectHint
{
    public int FixRequests;

    public void FixOneObject()
    {
        FixRequests++;
        GetUnfinishedObject()?.OnObjectClicked(out _);
    }
}

/// <summary>A rotation-like kind: turns its root toward the forced rotation each physics step, 90 degrees a second.</summary>
sealed class TurningProbeLevel : Level, IForcedRotationHint
{
    public Transform? root;

    public bool NeedForceRotation { get; set; }

    public Quaternion ForcedRotation { get; set; } = Quaternion.Identity;

    public Transform RotationRoot => root ??= Transform.Find("Model")!;

    protected override void FixedUpdate()
    {
        if (!NeedForceRotation) return;
        var r = RotationRoot;
        var angle = Rotations.Angle(r.LocalRotation, ForcedRotation);
        var step = 90f * Time.FixedDeltaTime;
        r.LocalRotation = angle <= step ? ForcedRotation : Quaternion.Slerp(r.LocalRotation, ForcedRotation, step / angle);
        if (Rotations.Angle(r.LocalRotation, ForcedRotation) < 5f) NeedForceRotation = false;
    }
}

/// <summary>Level templates built in code: a camera at (0, 0, −10) looking along +z and a row of tappable boxes.</summary>
static class ProbeLevels
{
    public static readonly Vector3 CameraPosition = new(0, 0, -10);

    /// <summary>Serves templates T0 … T(n−1) of kind <typeparamref name="T"/>, each with boxes at the given x positions.</summary>
    public static void Add<T>(FakeResources resources, int count, params float[] boxXs) where T : Level, new()
    {
        for (var i = 0; i < count; i++) resources.Assets[$"Levels/T{i}"] = Build<T>($"T{i}", boxXs);
    }

    public static GameObject Build<T>(string name, params float[] boxXs) where T : Level, new()
    {
        var root = GameObject.CreateDetached(name);
        root.AddComponent<T>();
        var cam = GameObject.CreateDetached("Camera");
        cam.Transform.SetParent(root.Transform, false);
        cam.Transform.LocalPosition = CameraPosition;
        cam.AddComponent<Camera>().fieldOfView = 50f;
        var parent = root.Transform;
        if (typeof(T) == typeof(TurningProbeLevel))
        {
            var model = GameObject.CreateDetached("Model");
            model.Transform.SetParent(root.Transform, false);
            parent = model.Transform;
        }
        for (var b = 0; b < boxXs.Length; b++)
        {
            var box = GameObject.CreateDetached($"Box{b}");
            box.Transform.SetParent(parent, false);
            box.Transform.LocalPosition = new Vector3(boxXs[b], 0.5f * b, 0);
            box.AddComponent<BoxCollider>();
            box.AddComponent<InteractableObject>();
        }
        return root;
    }
}
