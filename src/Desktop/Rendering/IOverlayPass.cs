using Quillmark.Engine;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// Something drawn over the 3D picture each frame, in screen pixels (the UI). Registered on
/// <see cref="SceneRenderer.Overlays"/>; passes draw in list order after every camera has drawn.
/// </summary>
public interface IOverlayPass
{
    void Draw(Scene scene, int width, int height);
}
