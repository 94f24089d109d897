using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>Marks the upgrade part the camera looks at after that upgrade is bought.</summary>
public sealed class MapUpgradeCustomFocus : Behaviour
{
}
