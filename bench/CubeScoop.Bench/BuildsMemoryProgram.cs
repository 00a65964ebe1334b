using System.Globalization;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>
/// A child process that makes the drawn scoop's meshes and boxes again and again from one drawing
/// on a canvas the size of the game's, and prints its resident memory after the first builds and
/// then every 25: what the generator itself keeps, apart from the rest of a drawing level.
/// </summary>
public static class BuildsMemoryProgram
{
    public static void Run(int builds)
    {
        Log.MinimumLevel = LogLevel.Warning;
        Texture2D canvas = ExtrudonBench.ScoopDrawing(DrawingCanvasFactory.CanvasSize);
        var data = new ExtrudonData();
        for (int build = 1; build <= builds; build++)
        {
            Extrudon.AssignMesh(data, canvas, new Mesh());
            Extrudon.AssignEdgeMesh(data, canvas, new Mesh());
            Extrudon.GetBoxColliderCoordinates(data, canvas);
            if (build <= 3 || build % 25 == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"build={build} rss={ResidentMemory.Megabytes():0.0} managed={GC.GetTotalMemory(false) / 1048576.0:0.0}"));
        }
    }
}
