namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>
    /// A copy whose fields can be replaced without touching this one (the loaded asset is shared by every start in the
    /// process); the records the fields hold are shared.
    /// </summary>
    public GameSettings ShallowCopy() => (GameSettings)MemberwiseClone();
}
