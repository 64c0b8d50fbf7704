using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop;

/// <summary>Saves what the window shows right now as a PNG. Call after the frame is drawn and before EndDrawing.</summary>
public static class FrameCapture
{
    /// <summary>True when the file was written; failures are logged.</summary>
    public static bool SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot folder for {full} could not be made: {e.Message}");
            return false;
        }
        // The 2D batch still holds the last UI quads until it is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // raylib's TakeScreenshot writes beside the working directory; an absolute path goes where it is told.
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"screenshot could not be written to {full}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"screenshot {image.Width}x{image.Height} saved to {full}");
        return true;
    }
}
