namespace Quillmark.Engine.UI;

/// <summary>Runs the UI layout once a frame after LateUpdate, so drawing and the next frame's hit tests see it.</summary>
internal sealed class UiLayoutSystem : IFrameSystem
{
    public void Run(GameHost host) => RunLayout(host.Scene);

    internal static void RunLayout(Scene scene) => scene.Ui.RunLayout();
}
