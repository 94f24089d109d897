namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>
    /// A copy that plays <paramref name="links"/> as its test sequence; the other fields are shared with this one.
    /// The loaded asset is cached and shared by every game started in the process, so a run's own sequence must not
    /// be written into it.
    /// </summary>
    public GameSettings WithTestSequence(List<AssetLink> links)
    {
        var copy = (GameSettings)MemberwiseClone();
        copy.testSequenceLinks = links;
        return copy;
    }
}
