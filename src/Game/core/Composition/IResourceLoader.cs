namespace Quillmark.Game;

/// <summary>
/// Loads assets from the game's resources by their path below the resources folder, without extension.
/// Text resources (the GUID map, localization tables) are asked for as <see cref="string"/>.
/// </summary>
public interface IResourceLoader
{
    /// <summary>The asset at <paramref name="path"/> as a <typeparamref name="T"/>, or null when there is none.</summary>
    T? Load<T>(string path) where T : class;
}
