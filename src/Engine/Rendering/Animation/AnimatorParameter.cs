/*
 * Describes the parameters an Animator declares up front: its Build skips unnamed ones and starts
 * Bool from defaultBool, Trigger from zero, and Float and Int from defaultFloat.
 */
namespace Quillmark.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>A declared parameter of an animator, with its default value.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type;
    public float defaultFloat;
    public bool defaultBool;

    public AnimatorParameter()
    {
    }

    public AnimatorParameter(string name, AnimatorParameterType type)
    {
        this.name = name;
        this.type = type;
    }
}
