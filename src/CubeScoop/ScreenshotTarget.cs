using System.Globalization;
using CubeScoop.Platform;

namespace CubeScoop;

/// <summary>
/// Looks at the screenshot's file name before any frame is played, so that a name that cannot be
/// written fails at once instead of after the whole run.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>What stands in the way of writing a PNG file at <paramref name="path"/>, or null when nothing does.</summary>
    public static string? Problem(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"--screenshot {path}: is a folder; give a file name ending in .png";
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot {path}: the file name must end in .png";

        // The folder is made when the picture is written: the nearest folder that exists must take a new entry.
        string? folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"--screenshot {path}: {folder} is a file, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null) return $"--screenshot {path}: no folder to write it in";
        string probe = Path.Combine(folder, ".cubescoop-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            if (File.Exists(full))
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {path}: cannot be written: {FileProblem.Describe(e, full)}";
        }
        return null;
    }
}
