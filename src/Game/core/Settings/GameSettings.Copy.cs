namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>
    /// A copy whose own fields can be replaced for one run without touching the loaded asset, which the resources keep
    /// and hand to every later start in the process (the lists and records inside are shared, so replace, never edit).
    /// </summary>
    public GameSettings ShallowCopy() => (GameSettings)MemberwiseClone();
}
