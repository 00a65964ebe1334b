using System.Diagnostics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>
/// Our side of the window figures, in a child process of its own: the game's scene in the game's
/// window backend and frame loop, set up as the game's runner sets them up (sound, solver on all
/// cores), on a level of resting cubes that a press on the start screen has started. No ads.
/// </summary>
public static class GameWindowProgram
{
    public static void Run(int cubes, int frames, int warmUp, string? screenshot = null)
    {
        Log.MinimumLevel = LogLevel.Warning;
        string data = Directory.CreateTempSubdirectory("cubescoop-bench").FullName;
        try
        {
            var level = PhysicsBench.Field(loose: false, cubes);
            var database = new LevelsDatabase([level, level], CubeFactory.Templates(), [], Color.Black, Color.Black);
            using var scene = GameStartup.Prepare(database, data, 1, 42);
            // Frames measure work: no pacing to the display (and no vsync, see WindowDisplay).
            using var backend = new RaylibBackend { Unpaced = true };
            scene.Input.SetScreen(backend.ScreenWidth, backend.ScreenHeight);
            GameStartup.StartScene(new OffAds(), audioDevice: true);
            scene.Physics.MultiThreaded = true;
            var loop = new GameLoop(backend, scene) { PointerOverride = new StartTap() };
            var times = new List<double>();
            long last = Stopwatch.GetTimestamp();
            var processorAtStart = TimeSpan.Zero;
            var threadsAtStart = default(ThreadTimes);
            int frame = 0;
            loop.AfterFrame = () =>
            {
                if (frame == 0) Console.WriteLine("first frame drawn");
                long now = Stopwatch.GetTimestamp();
                if (frame == warmUp - 1)
                {
                    processorAtStart = WindowChildReport.ProcessorTime();
                    threadsAtStart = ThreadTimes.Now();
                }
                if (frame >= warmUp) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
                frame++;
            };
            loop.Run(warmUp + frames, screenshot);
            WindowChildReport.Print(times, processorAtStart, threadsAtStart, backend.LastInstanceCount, backend.LastDrawCalls);
            AudioSystem.Shutdown();
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
