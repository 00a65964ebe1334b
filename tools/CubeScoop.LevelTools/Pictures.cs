/*
 * Holds character grids that StarterLevels passes to LayoutBuilder.Picture, which adds a cube for
 * each character found in the accompanying palette and leaves a gap for the others. A new letter
 * here therefore needs an entry in that palette.
 */
namespace CubeScoop.LevelTools;

/// <summary>Pixel pictures for layouts, top row first.</summary>
public static class Pictures
{
    public static readonly string[] Heart =
    [
        "..rrr...rrr..",
        ".rrwrr.rrrrr.",
        "rrwrrrrrrrrrr",
        "rrrrrrrrrrrpr",
        "rrrrrrrrrrrpr",
        ".rrrrrrrrrpr.",
        "..rrrrrrrpr..",
        "...rrrrrrr...",
        "....rrrrr....",
        ".....rrr.....",
        "......r......",
    ];

    public static readonly string[] Smile =
    [
        "....yyyyy....",
        "..yyyyyyyyy..",
        ".yyyyyyyyyyy.",
        ".yyyddyddyyy.",
        "yyyyddyddyyyy",
        "yyyyyyyyyyyyy",
        "yyoyyyyyyyoyy",
        "yyydyyyyydyyy",
        ".yyydddddyyy.",
        ".yyyyyyyyyyy.",
        "..yyyyyyyyy..",
        "....yyyyy....",
    ];

    /// <summary>
    /// With 20 columns the centre falls between columns 9 and 10, whereas 13 columns centre on
    /// column 6.
    /// </summary>
    public static readonly string[] Fish =
    [
        ".......bbbb.........",
        ".....bbbbbbbb.....oo",
        "...bbbbbbbbbbbb..ooo",
        "..bbwdbbttbbbbbbooo.",
        ".bbbddbbbttbbbbbbo..",
        "bbbbbbbbbbttbbbbooo.",
        ".bbbbbbbbbbbbbb..ooo",
        "...bbbbbbbbbbb....oo",
        ".....bbbbbbbb.......",
        ".......bbbb.........",
    ];
}
