using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Raylib_cs;

namespace Quillmark.Desktop.Rendering;

// The game's screen is a column of the window (all of it for a portrait window). Inside it, GL's viewport and the
// 2D projection are the column's, so the cameras, the sky and the UI draw in column pixels and never spill beside it.
public sealed partial class SceneRenderer
{
    // Where the current drawing target's viewport starts in the framebuffer (the column's corner, or 0 in a texture).
    private (int X, int Y) viewportOrigin;

    /// <summary>
    /// The whole window in the scene's background: the clear of the topmost camera that clears all of the screen (what
    /// shows at the column's edges), so the sides carry on the picture.
    /// </summary>
    private void ClearWindow(RenderEnvironment env, int cameraCount, int windowWidth, int windowHeight)
    {
        for (var i = cameraCount - 1; i >= 0; i--)
        {
            var c = cameras[i];
            var r = c.rect;
            if (c.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing || r.X > 0f || r.Y > 0f || r.XMax < 1f || r.Y + r.Height < 1f) continue;
            if (c.clearFlags == CameraClearFlags.SolidColor)
            {
                Raylib.ClearBackground(ToRl(c.backgroundColor.WithAlpha(1f)));
                return;
            }
            break;
        }
        Raylib.ClearBackground(ToRl(env.skyBottomColor));
        DrawSky(env, new Rect(0, 0, windowWidth, windowHeight), windowHeight);
    }

    private void EnterColumn(Rect column)
    {
        // GL's viewport counts from the bottom-left, as the column does.
        viewportOrigin = ((int)column.X, (int)column.Y);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewportOrigin.X, viewportOrigin.Y, (int)column.Width, (int)column.Height);
        Ortho((int)column.Width, (int)column.Height);
    }

    private static void LeaveColumn(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Ortho(windowWidth, windowHeight);
    }

    // Raylib's own 2D set-up (top-left origin, y down), for a target of this size.
    private static void Ortho(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
