/*
 * Serves stored levels by number, counted from 1, together with the item templates and colours
 * handed to the constructor. The static members that read this data find the database through the
 * current scene on each use, so they throw while that scene has none. Numbers past the last level
 * get a random stored layout; its index and the level number go into GameSettings, so asking for
 * the same number again gives the same layout.
 */
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// All authored levels, the item templates and the absorbed colours. Past the end of the levels a
/// random stored layout is served, drawn once per level number and remembered in the settings.
/// </summary>
public sealed class LevelsDatabase : IInitializable
{
    private readonly Level[] levels;
    private readonly LevelItem[] items;
    private readonly Color color1, color2, color3, color4, color5, color6;
    private readonly Color absorbedColor;
    private readonly Color absorbedEmissionColor;
    /// <summary>
    /// Holds level numbers, not array indexes, and stays empty until Init has run.
    /// </summary>
    private int[] bonusLevelIDS = [];
    private int bonusLevelsAmount;

    public LevelsDatabase(Level[] levels, LevelItem[] items, Color[] palette, Color absorbedColor,
        Color absorbedEmissionColor)
    {
        this.levels = levels;
        this.items = items;
        // A short palette is filled up with white: with four entries, color5 and color6 are white.
        // Entries past the sixth are ignored.
        Color At(int i) => i < palette.Length ? palette[i] : Color.White;
        (color1, color2, color3, color4, color5, color6) = (At(0), At(1), At(2), At(3), At(4), At(5));
        this.absorbedColor = absorbedColor;
        this.absorbedEmissionColor = absorbedEmissionColor;
    }

    /// <summary>The current scene's database.</summary>
    public static LevelsDatabase Instance =>
        Scene.Current?.Find<LevelsDatabase>() ?? throw new InvalidOperationException("the scene has no level database");

    public Level[] Levels => levels;
    public static LevelItem[] Items => Instance.items;
    public Color Color1 => color1;
    public Color Color2 => color2;
    public Color Color3 => color3;
    public Color Color4 => color4;
    public Color Color5 => color5;
    public Color Color6 => color6;
    public static Color AbsorbedColor => Instance.absorbedColor;
    public static Color AbsorbedEmissionColor => Instance.absorbedEmissionColor;
    public static int[] BonusLevelIDS => Instance.bonusLevelIDS;
    public static int BonusLevelsAmount => Instance.bonusLevelsAmount;

    public static int LastRandomLevelIndex
    {
        get => GameSettings.LastRandomLevelIndex.Value;
        set => GameSettings.LastRandomLevelIndex.Value = value;
    }

    public static int LastRandomLevelNumber
    {
        get => GameSettings.LastRandomLevelNumber.Value;
        set => GameSettings.LastRandomLevelNumber.Value = value;
    }

    /// <summary>Lists the levels that special levels may draw (under 500 items).</summary>
    public void Init()
    {
        var ids = new List<int>();
        // Index 0 is listed as level 1. LevelsFile.Check refuses a file in which no level is this
        // small, so a loaded database lists at least one.
        for (int i = 0; i < levels.Length; i++)
            if (levels[i].Items.Length <= 499) ids.Add(i + 1);
        bonusLevelIDS = ids.ToArray();
        bonusLevelsAmount = bonusLevelIDS.Length;
    }

    public static int GetLevelsAmount() => Instance.levels.Length;

    /// <summary>
    /// The first template of the type wins; null when there is none.
    /// </summary>
    public LevelItem? GetItem(Item itemType)
    {
        foreach (var item in items)
            if (item.Type == itemType) return item;
        return null;
    }

    public static Level GetLevelByNumber(int number) => Instance.LevelByNumber(number);

    private Level LevelByNumber(int number)
    {
        var all = levels;
        if (number < 1) number = 1;
        if (number <= all.Length) return all[number - 1];

        // Only the latest draw is remembered: after 31 and then 32 past the end, asking for 31
        // draws again.
        int remembered = LastRandomLevelIndex;
        // A remembered index outside the database (it was shortened since) is drawn afresh.
        if (number == LastRandomLevelNumber && remembered >= 0 && remembered < all.Length)
            return all[remembered];

        int r = Rng.Range(1, all.Length);
        // Redraws to avoid repeating the previous layout; the cap of ten ends the loop even when
        // no other index comes up, and then the repeat is served.
        for (int retry = 0; retry < 10 && r == remembered; retry++)
            r = Rng.Range(1, all.Length);
        // Stored as a pair, since the check above trusts the index only for this number.
        LastRandomLevelIndex = r;
        LastRandomLevelNumber = number;
        return all[r];
    }
}
