using Quillmark.Game.Localization;
using Quillmark.Game.Platform;

namespace Quillmark.Game;

/// <summary>The phone services the game runs on: the desktop's stand-ins, or scripted fakes in tests.</summary>
public sealed record GamePlatform(IGameServices GameServices, IAnalytics Analytics, IHaptics Haptics, ILocalization Localization);
