using NightSiege.Desktop.CommandLine;
using Raylib_cs;

namespace NightSiege.Desktop.Rendering;

/// <summary>Writes what the current frame has drawn as a PNG; call between drawing and EndDrawing.</summary>
public static class Screenshot
{
    /// <summary>Saves the frame to <paramref name="path"/> (its folder was checked at start-up); false when it could not be written.</summary>
    public static bool Save(string path)
    {
        if (OutputFile.WhyNotWritable(path) != null)
        {
            return false;
        }
        var full = Path.GetFullPath(path);
        // Queued quads are still in raylib's batch until flushed; the back buffer holds the rest.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
