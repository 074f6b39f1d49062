using Raylib_cs;

namespace Palisade.Desktop;

/// <summary>Writes a picture read back from the graphics memory as a PNG at a full path; a failure is reported, never thrown.</summary>
internal static class PngWriter
{
    /// <summary>Writes and then unloads <paramref name="image"/>; false, with the reason on the error output, when it could not be written.</summary>
    public static bool TryWrite(Image image, string path, string what)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path)) return true;
            Console.Error.WriteLine($"palisade: cannot write the {what} {path}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"palisade: cannot write the {what} {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
