using Raylib_cs;

namespace Groundworks.Desktop.Screenshots;

/// <summary>Saves the frame being drawn as a PNG; call it after everything is drawn and before the frame ends.</summary>
public static class ScreenCapture
{
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
        {
            Directory.CreateDirectory(directory);
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
