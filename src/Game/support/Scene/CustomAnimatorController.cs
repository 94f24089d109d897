using Quillmark.Engine;
using Quillmark.Engine.Animation;

namespace Quillmark.Game.Support;

/// <summary>Sets boolean parameters of an animator from animation events, which can pass only one string.</summary>
public sealed class CustomAnimatorController : Behaviour
{
    public Animator? animator;

    public void EnableBool(string paramName) => animator?.SetBool(paramName, true);

    public void DisableBool(string paramName) => animator?.SetBool(paramName, false);
}
