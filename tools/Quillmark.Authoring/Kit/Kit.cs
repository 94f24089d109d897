namespace Quillmark.Authoring;

/// <summary>
/// Furniture, props and room parts made of primitives, one file per theme. Positions are where the thing stands
/// (its floor point); a method taking only a transform draws under it at its origin, for a piece's visual.
/// </summary>
public static partial class Kit
{
}
