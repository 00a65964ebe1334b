using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CubeScoop.Platform;

/// <summary>
/// On Linux, the ALSA library writes every step of a failed device search to standard error (a
/// machine without a sound card gets some thirty lines). Its error handler is pointed here, and
/// each message becomes a debug line with the place it came from.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static bool captured;

    public static void Capture()
    {
        if (captured || !OperatingSystem.IsLinux()) return;
        captured = true;
        try
        {
            SetHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will write its messages either.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // The handler is variadic; the arguments after the format are left unread, so the line shows
    // the message's pattern.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        if (LogLevel.Debug < Log.MinimumLevel) return;
        Log.Debug($"ALSA: {new string(function)} ({new string(file)}:{line}): {new string(format)}");
    }
}
