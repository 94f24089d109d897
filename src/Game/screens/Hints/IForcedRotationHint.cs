using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Screens;

/// <summary>
/// A level that turns its model before a hint points (the rotation kind): while <see cref="NeedForceRotation"/> is set it
/// turns <see cref="RotationRoot"/>'s local rotation toward <see cref="ForcedRotation"/> and clears the flag once there.
/// </summary>
public interface IForcedRotationHint
{
    bool NeedForceRotation { get; set; }

    Quaternion ForcedRotation { get; set; }

    Transform RotationRoot { get; }
}
