using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.LevelTools;

/// <summary>
/// The starter set. The field spans x -10..10 and z -16..16; the absorber sits at z = 9 and the
/// scoop starts at z = -11, so layouts keep to the middle band.
/// </summary>
public static class StarterLevels
{
    public static List<Level> Make()
    {
        var random = new Random(20261222);
        var levels = new List<Level>();

        // 1: a small rainbow block, one layer.
        var b = new LayoutBuilder();
        b.Block(0f, -3f, 6, 1, 6, (x, _, z) => Palette.Hue((x + z) / 12f));
        levels.Add(b.Build());

        // 2: two towers.
        b = new LayoutBuilder();
        b.Block(-4f, -2f, 3, 4, 3, (_, y, _) => y % 2 == 0 ? Palette.Blue : Palette.Teal);
        b.Block(4f, -2f, 3, 4, 3, (_, y, _) => y % 2 == 0 ? Palette.Orange : Palette.Yellow);
        levels.Add(b.Build());

        // 3: a heart.
        b = new LayoutBuilder();
        b.Picture(0f, -2f, Pictures.Heart, new Dictionary<char, Color> { ['r'] = Palette.Red, ['p'] = Palette.Pink, ['w'] = Palette.White });
        levels.Add(b.Build());

        // 4: a stepped pyramid.
        b = new LayoutBuilder();
        for (int step = 0; step < 4; step++)
        {
            int n = 7 - 2 * step;
            b.Block(0f, -2f, n, 1, n, (_, _, _) => Palette.Rainbow[step * 2 % Palette.Rainbow.Length], lift: step * LayoutBuilder.Size);
        }
        levels.Add(b.Build());

        // 5 (bonus): rows of blocks.
        b = new LayoutBuilder();
        for (int row = 0; row < 4; row++)
            b.Block(0f, -6f + row * 3f, 12, 1, 2, (x, _, _) => Palette.Hue(row / 4f + x / 48f));
        levels.Add(b.Build());

        // 6: a shower of falling cubes.
        b = new LayoutBuilder();
        b.Rain(random, 0f, -2f, 6f, 5f, 90, 6f, i => Palette.Rainbow[i % Palette.Rainbow.Length]);
        levels.Add(b.Build());

        // 7: a block blown apart from below.
        b = new LayoutBuilder();
        b.Block(0f, -3f, 6, 2, 6, (x, y, z) => (x + y + z) % 2 == 0 ? Palette.Purple : Palette.Pink,
            ItemBehaviour.Explosion, new Vector3(0f, -1f, -3f));
        levels.Add(b.Build());

        // 8: a smiling face.
        b = new LayoutBuilder();
        b.Picture(0f, -2f, Pictures.Smile, new Dictionary<char, Color> { ['y'] = Palette.Yellow, ['d'] = Palette.Dark, ['o'] = Palette.Orange });
        levels.Add(b.Build());

        // 9: a walled yard with a tower in each corner.
        b = new LayoutBuilder();
        b.Block(0f, 2f, 14, 2, 1, (_, _, _) => Palette.White);
        b.Block(0f, -7f, 14, 2, 1, (_, _, _) => Palette.White);
        b.Block(-5.2f, -2.5f, 1, 2, 12, (_, _, _) => Palette.Teal);
        b.Block(5.2f, -2.5f, 1, 2, 12, (_, _, _) => Palette.Teal);
        foreach (var (x, z) in new[] { (-5.2f, 2f), (5.2f, 2f), (-5.2f, -7f), (5.2f, -7f) })
            b.Block(x, z, 2, 3, 2, (_, _, _) => Palette.Red, lift: 2 * LayoutBuilder.Size);
        levels.Add(b.Build());

        // 10 (drawing): scattered stripes.
        b = new LayoutBuilder();
        for (int stripe = 0; stripe < 6; stripe++)
            b.Block(-6f + stripe * 2.4f, -2f, 1, 1, 14, (_, _, z) => Palette.Hue(stripe / 6f + z / 40f));
        levels.Add(b.Build());

        // 11: the big one, a 12 x 12 x 4 block of 576 cubes.
        b = new LayoutBuilder();
        b.Block(0f, -2.5f, 12, 4, 12, (x, y, z) => Palette.Hue((x + z) / 24f + y * 0.125f));
        levels.Add(b.Build());

        // 12: a fish, with a rain of bubbles.
        b = new LayoutBuilder();
        b.Picture(0f, -2f, Pictures.Fish, new Dictionary<char, Color> { ['b'] = Palette.Blue, ['t'] = Palette.Teal, ['w'] = Palette.White, ['d'] = Palette.Dark, ['o'] = Palette.Orange });
        b.Rain(random, 0f, -2f, 7f, 6f, 30, 8f, _ => Palette.White);
        levels.Add(b.Build());

        // 13: three falling towers.
        b = new LayoutBuilder();
        for (int t = 0; t < 3; t++)
            b.Block(-5f + t * 5f, -3f, 2, 6, 2, (_, y, _) => Palette.Hue(t / 3f + y / 24f), ItemBehaviour.Falling, lift: 0.02f);
        levels.Add(b.Build());

        // 14: a checkerboard in two layers.
        b = new LayoutBuilder();
        b.Block(0f, -3f, 10, 2, 10, (x, y, z) => (x + z + y) % 2 == 0 ? Palette.Dark : Palette.White);
        levels.Add(b.Build());

        return levels;
    }
}
