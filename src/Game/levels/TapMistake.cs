using System.Numerics;

namespace Quillmark.Game.Levels;

/// <summary>One mistaken tap: its reason, where it landed (pixels from the bottom left) and the piece it was about, if any.</summary>
public readonly record struct TapMistake(MistakeKind Kind, Vector2 ScreenPoint, InteractableObject? Object);
