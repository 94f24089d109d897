namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>
    /// A copy of these settings that plays <paramref name="links"/> as its test sequence. The loaded asset is shared by
    /// every game the process starts, so a run's own sequence never goes into it.
    /// </summary>
    public GameSettings WithTestSequence(List<AssetLink> links)
    {
        var copy = (GameSettings)MemberwiseClone();
        copy.testSequenceLinks = links;
        return copy;
    }
}
