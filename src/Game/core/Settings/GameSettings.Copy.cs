namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>
    /// A copy sharing every list and record with this one, for a run that replaces a whole field (the loaded asset is
    /// the resource store's, shared by every game that store serves).
    /// </summary>
    public GameSettings ShallowCopy() => (GameSettings)MemberwiseClone();
}
