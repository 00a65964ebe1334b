namespace CubeScoop.Platform;

/// <summary>Short, plain reasons for a failed file operation, for messages the player reads.</summary>
public static class FileProblem
{
    /// <summary>
    /// Why <paramref name="e"/> happened at <paramref name="path"/>: a folder where a file is
    /// needed or a file where a folder is, no permission, a place that cannot hold files (such as
    /// /proc), or else the system's own words.
    /// </summary>
    public static string Describe(Exception e, string path)
    {
        ArgumentNullException.ThrowIfNull(e);
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return full + " is a folder, not a file";
        for (string? p = Path.GetDirectoryName(full); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            if (File.Exists(p)) return p + " is a file, not a folder";
        if (e is UnauthorizedAccessException) return "permission denied";
        if (e is FileNotFoundException or DirectoryNotFoundException) return "that place cannot hold it";
        return e.Message;
    }
}
