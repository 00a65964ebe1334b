namespace CubeScoop.Platform;

/// <summary>
/// Keeps "cubescoop.lock" in the data folder open and locked while the game runs, so that a
/// second game on the same folder is refused instead of both rewriting the same settings. The
/// lock goes with the process, even when it is killed; the empty file stays behind. Making the
/// lock is also the first write into the folder, so a folder that cannot be written is found here.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "cubescoop.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Locks the folder; throws an <see cref="IOException"/> that says why when it cannot.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException("cannot write in the data folder " + folder + ": " + FileProblem.Describe(e, path), e);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new IOException("another CubeScoop is running with the data folder " + folder
                + " (it holds " + path + "); close it first, or give this one another folder with --data-dir", e);
        }
        catch (IOException e)
        {
            throw new IOException("cannot write in the data folder " + folder + ": " + FileProblem.Describe(e, path), e);
        }
    }

    public void Dispose() => stream.Dispose();

    // The runtime reports a lock held elsewhere as a sharing violation on Windows and as the
    // lock call's "would block" error number (11 on Linux, 35 on the BSDs and macOS) elsewhere.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == unchecked((int)0x80070020) || e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
