namespace CubeScoop.Platform;

/// <summary>Where the game keeps its settings and log: the user's data folder for the game.</summary>
public static class DataFolder
{
    public const string AppFolderName = "cubescoop";

    /// <summary>
    /// <paramref name="overrideDir"/> when given, else "$XDG_DATA_HOME/cubescoop" (an absolute
    /// XDG_DATA_HOME only), else "~/.local/share/cubescoop". The folder is created if missing;
    /// returns its full path. Throws an <see cref="IOException"/> that says why when it cannot be created.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, string? xdgDataHome, string home)
    {
        string dir;
        if (!string.IsNullOrWhiteSpace(overrideDir))
            dir = overrideDir;
        else if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            dir = Path.Combine(xdgDataHome, AppFolderName);
        else if (!string.IsNullOrEmpty(home))
            dir = Path.Combine(home, ".local", "share", AppFolderName);
        else
            throw new IOException("no home folder to keep the game's data in; give a data folder");
        dir = Path.GetFullPath(dir);
        if (File.Exists(dir)) throw new IOException("cannot use the data folder " + dir + ": it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException("cannot make the data folder " + dir + ": " + FileProblem.Describe(e, dir), e);
        }
        return dir;
    }
}
