using System.Runtime;

namespace CubeScoop;

/// <summary>
/// The methods a start in the window compiled, recorded in the data folder
/// (<see cref="FileName"/>) when the game ends; the next start compiles them again on another
/// core from its first moments, mostly while the window opens, so that building the scene and
/// the first frame find them ready. Once per process. A missing file costs only the recording; a
/// file from another build of the game is passed over by the runtime. On a machine (or a process
/// held) to one core the runtime neither records nor uses a profile.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    private static bool started;

    public static void Start(string dataFolder)
    {
        if (started) return;
        started = true;
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
