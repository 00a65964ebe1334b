using System.Numerics;
using CubeScoop.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Author;

/// <summary>
/// Renders levels with the game's own window renderer: the scene as the game builds it, a few
/// frames after the level was loaded, without the user interface, seen from the game's camera or
/// from straight above the field. A contact sheet puts the top views of many levels on one picture.
/// </summary>
public sealed class PreviewRenderer : IDisposable
{
    public const int Width = 600, Height = 840;
    private const int SettleFrames = 5;

    /// <summary>Above the middle of the field, high enough to see all of it.</summary>
    private static readonly Vector3 TopCamera = new(0f, 31f, -1.5f);

    private readonly RaylibBackend backend;

    public PreviewRenderer()
    {
        try { backend = new RaylibBackend(Width, Height, "CubeScoop preview"); }
        catch (DisplayUnavailableException e)
        {
            throw new AuthoringException($"preview needs a display ({e.Message}); for example: xvfb-run -a -s \"-screen 0 1280x1024x24\" ...");
        }
    }

    /// <summary>Writes the level's picture from above (top) or from the game's camera.</summary>
    public void Render(string levelsPath, int level, bool top, string pngPath)
    {
        Log.MinimumLevel = LogLevel.Warning;
        using var session = new GameSession(levelsPath, level, seed: 1);
        // The game's own frame, with the pointer up, until the falling cubes have landed.
        var loop = new GameLoop(backend, session.Scene);
        for (int i = 0; i < SettleFrames; i++)
        {
            backend.BeginFrame();
            loop.Frame(1f / 60f, default);
        }
        foreach (var canvas in session.Scene.UI.Canvases.ToArray()) canvas.GameObject.SetActive(false);
        if (top) Camera.Main?.Transform.SetPositionAndRotation(TopCamera, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        backend.Render(session.Scene);
        backend.SaveScreenshot(pngPath);
    }

    /// <summary>A grid of the given pictures, each scaled to a cell and labelled with its number.</summary>
    public static void ContactSheet(IReadOnlyList<(int Number, string Png)> pictures, int columns, string sheetPath)
    {
        const int cellW = 120, cellH = 168, pad = 5;
        int rows = (pictures.Count + columns - 1) / columns;
        var sheet = RL.GenImageColor(columns * (cellW + pad) + pad, rows * (cellH + pad) + pad, new Raylib_cs.Color(38, 48, 66, 255));
        for (int i = 0; i < pictures.Count; i++)
        {
            var image = RL.LoadImage(pictures[i].Png);
            RL.ImageResize(ref image, cellW, cellH);
            int x = pad + i % columns * (cellW + pad), y = pad + i / columns * (cellH + pad);
            RL.ImageDraw(ref sheet, image, new Rectangle(0, 0, cellW, cellH), new Rectangle(x, y, cellW, cellH), new Raylib_cs.Color(255, 255, 255, 255));
            RL.ImageDrawRectangle(ref sheet, x, y, 36, 20, new Raylib_cs.Color(0, 0, 0, 160));
            RL.ImageDrawText(ref sheet, pictures[i].Number.ToString(System.Globalization.CultureInfo.InvariantCulture), x + 4, y + 2, 16, new Raylib_cs.Color(255, 255, 255, 255));
            RL.UnloadImage(image);
        }
        if (!RL.ExportImage(sheet, sheetPath)) throw new AuthoringException($"could not write {sheetPath}");
        RL.UnloadImage(sheet);
    }

    public void Dispose() => backend.Dispose();
}
