/*
 * Puts the finished frame into the window and, on request, reads it back as a screenshot file or
 * an in-memory capture. A frame goes either through BeginDirect and EndDirect, with the drawing
 * done between them, or through a single Present call that copies a render target. Both routes end
 * in Keep when a request is pending, and each request is used up by the one frame that serves it.
 */
using Raylib_cs;
using Velmora.Platform.Core;

namespace Velmora.Desktop.Rendering;

/// <summary>Shows the finished frame in the window (a straight copy, or scaled with bars) and keeps screenshots and captures of it.</summary>
internal sealed class PresentPass
{
    private readonly DebugLog _log;
    /// <summary>
    /// Null means no request is pending; a second request before the next frame ends replaces the
    /// first.
    /// </summary>
    private string? _screenshotPath;
    private bool _captureNext;

    public PresentPass(DebugLog log) => _log = log;

    public WindowCapture? lastCapture { get; private set; }

    public string? lastScreenshotPath { get; private set; }

    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void CaptureNextFrame() => _captureNext = true;

    /// <summary>Starts a frame drawn straight into the window (same size, no post pass): nothing to copy.</summary>
    public void BeginDirect(Raylib_cs.Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
    }

    public void EndDirect()
    {
        if (_screenshotPath is not null || _captureNext)
        {
            // Must come before EndDrawing, which swaps the buffers and so ends access to the
            // picture just drawn.
            Keep();
        }
        Raylib.EndDrawing();
    }

    public unsafe void Present(RenderTexture2D target)
    {
        Raylib.BeginDrawing();
        // Where the scaled frame does not cover the window, this black remains as the bars.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var ww = Raylib.GetRenderWidth();
        var wh = Raylib.GetRenderHeight();
        if (ww == target.Texture.Width && wh == target.Texture.Height)
        {
            // Same size: a straight copy of the pixels, far cheaper on a software renderer than a textured quad.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(RlNative.ReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(RlNative.DrawFramebuffer, 0);
            RlNative.BlitFramebuffer(0, 0, ww, wh, 0, 0, ww, wh, RlNative.ColorBufferBit);
            // Puts the window back for reading as well as drawing, so Keep reads the window and
            // not the target.
            Rlgl.BindFramebuffer(RlNative.Framebuffer, 0);
        }
        else
        {
            RaylibRenderer.DrawTarget(target, RaylibRenderer.Letterbox(target.Texture.Width, target.Texture.Height, ww, wh));
        }
        if (_screenshotPath is not null || _captureNext)
        {
            Keep();
        }
        Raylib.EndDrawing();
    }

    private unsafe void Keep()
    {
        // Draws still queued are not in the framebuffer yet and would be absent from the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (_screenshotPath is { } path)
        {
            // Cleared before the export, so a failed write is logged once and not tried again each
            // frame.
            _screenshotPath = null;
            // The full path gives a bare file name a directory too, the current one.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }
            if (Raylib.ExportImage(image, path))
            {
                lastScreenshotPath = path;
                _log.Log($"Screenshot saved to {path}");
            }
            else
            {
                _log.LogError($"Screenshot could not be written to {path}");
            }
        }
        if (_captureNext)
        {
            _captureNext = false;
            // Four bytes per pixel, so 1280 by 720 takes 3,686,400. The copy is needed because
            // UnloadImage frees the image's own memory.
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            lastCapture = new WindowCapture(image.Width, image.Height, bytes);
        }
        Raylib.UnloadImage(image);
    }
}
