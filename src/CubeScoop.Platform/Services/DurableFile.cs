using System.Runtime.InteropServices;
using System.Text;

namespace CubeScoop.Platform;

/// <summary>
/// A file rewritten whole and atomically: the content goes to a temporary file beside it, is
/// flushed to the disk and renamed over the file, so a crash leaves either the old file or the
/// new one. On Linux this goes straight through the C library with both paths encoded once, and
/// a write makes nothing on the managed heap (a setting is saved in the middle of play); elsewhere
/// through the runtime's file calls. A failure is an <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>, as the runtime's own are.
/// </summary>
public sealed unsafe partial class DurableFile
{
    private const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000;
    private const int Interrupted = 4, Denied = 13, NotPermitted = 1, ReadOnlyPlace = 30, NoEntry = 2;

    private readonly byte[] pathZ, tempZ;
    private bool native = OperatingSystem.IsLinux();

    public DurableFile(string path, string temp)
    {
        Path = path;
        Temp = temp;
        pathZ = Terminated(path);
        tempZ = Terminated(temp);
    }

    public string Path { get; }

    public string Temp { get; }

    /// <summary>Replaces the file's content with <paramref name="content"/>.</summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        if (native)
        {
            try
            {
                WriteNative(content);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                native = false;
            }
        }
        using (var file = File.OpenHandle(Temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(file, content, 0);
            RandomAccess.FlushToDisk(file);
        }
        File.Move(Temp, Path, overwrite: true);
    }

    private void WriteNative(ReadOnlySpan<byte> content)
    {
        fixed (byte* temp = tempZ)
        fixed (byte* path = pathZ)
        fixed (byte* bytes = content)
        {
            int fd;
            do fd = open(temp, WriteOnly | Create | Truncate | CloseOnExec, 0x1B6); // rw-rw-rw- less the umask
            while (fd < 0 && Marshal.GetLastPInvokeError() == Interrupted);
            if (fd < 0) throw Failure(Temp);
            try
            {
                for (int done = 0; done < content.Length;)
                {
                    nint n = write(fd, bytes + done, content.Length - done);
                    if (n < 0)
                    {
                        if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                        throw Failure(Temp);
                    }
                    done += (int)n;
                }
                if (fsync(fd) != 0) throw Failure(Temp);
            }
            finally
            {
                close(fd);
            }
            if (rename(temp, path) != 0) throw Failure(Path);
        }
    }

    private static Exception Failure(string path)
    {
        int error = Marshal.GetLastPInvokeError();
        string message = Marshal.GetPInvokeErrorMessage(error) + ": '" + path + "'";
        return error switch
        {
            Denied or NotPermitted or ReadOnlyPlace => new UnauthorizedAccessException(message),
            NoEntry => new DirectoryNotFoundException(message),
            _ => new IOException(message, error),
        };
    }

    private static byte[] Terminated(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int open(byte* path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial nint write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int rename(byte* from, byte* to);
}
