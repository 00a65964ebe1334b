using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>
/// The game started the way the program starts it, for one level: settings in a fresh data folder
/// (removed on dispose), the level number stored, the seed, no ads, no audio device.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly string data;

    public GameSession(string levelsPath, int level, int seed)
    {
        data = Directory.CreateTempSubdirectory("cubescoop-author").FullName;
        var db = GameStartup.LoadDatabase(levelsPath);
        GameStartup.Prepare(db, data, level, seed);
        Scene = GameStartup.StartScene(new OffAds(), audioDevice: false);
    }

    public Scene Scene { get; }

    public void Dispose()
    {
        Scene.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
