using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop;

/// <summary>
/// What a recorded run starts from: the build and level file it was played on, the seed, the ads
/// mode and the stored settings that steer play as they were when the first level loaded. The
/// furthest huge level won as a bonus round decides what the main menu's huge-levels button plays;
/// recordings made before it was recorded lack it and replay with none won.
/// </summary>
public sealed class RunHeader
{
    private static readonly string[] SettingNames =
        ["current_level_number", "last_random_level_index", "last_random_level_number", "volume", "vibration", "huge_round_level"];

    private const string HugeRoundLevel = "huge_round_level";

    public string Build { get; private init; } = "";
    public string Levels { get; private init; } = "";
    public int Seed { get; private init; }
    public bool AdsOff { get; private init; }
    private readonly Dictionary<string, string> settings = new(StringComparer.Ordinal);

    /// <summary>The game's version as built, with the source revision when the build knew it.</summary>
    public static string BuildVersion =>
        typeof(RunHeader).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The header's level file in a run that neither records nor replays, which reads none.</summary>
    public const string NotHashed = "not hashed";

    /// <summary>The first 16 hexadecimal digits of the level file's SHA-256, or "missing".</summary>
    public static string LevelsHash(string levelsPath)
    {
        try
        {
            using var file = File.OpenRead(levelsPath);
            return Convert.ToHexStringLower(SHA256.HashData(file))[..16];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "missing";
        }
    }

    /// <summary>The header of a run that is about to start (after the settings were loaded).</summary>
    /// <param name="levelsHash">The level file's <see cref="LevelsHash"/>.</param>
    public static RunHeader Capture(int seed, bool adsOff, string levelsHash)
    {
        var h = new RunHeader { Build = BuildVersion, Levels = levelsHash, Seed = seed, AdsOff = adsOff };
        h.settings["current_level_number"] = Text(GameSettings.CurrentLevelNumber.Value);
        h.settings["last_random_level_index"] = Text(GameSettings.LastRandomLevelIndex.Value);
        h.settings["last_random_level_number"] = Text(GameSettings.LastRandomLevelNumber.Value);
        h.settings["volume"] = GameSettings.Volume.Value.ToString("R", CultureInfo.InvariantCulture);
        h.settings["vibration"] = GameSettings.Vibration.Value ? "true" : "false";
        h.settings[HugeRoundLevel] = Text(GameSettings.HugeRoundLevel.Value);
        return h;
    }

    public IEnumerable<KeyValuePair<string, string>> Entries()
    {
        yield return new("build", Build);
        yield return new("levels", Levels);
        yield return new("seed", Text(Seed));
        yield return new("ads", AdsOff ? "off" : "simulated");
        foreach (string name in SettingNames) yield return new("setting", name + " " + settings[name]);
    }

    /// <exception cref="ReplayFormatException">A value the run needs is missing or does not read.</exception>
    public static RunHeader From(ReplayFile replay, string path)
    {
        ReplayFormatException Bad(string what) => new($"{path}: {what}");
        if (!int.TryParse(replay.Get("seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            throw Bad("the header has no whole-number seed");
        string ads = replay.Get("ads") ?? "simulated";
        if (ads is not ("simulated" or "off")) throw Bad($"the ads mode '{ads}' is neither simulated nor off");
        var h = new RunHeader { Build = replay.Get("build") ?? "unknown", Levels = replay.Get("levels") ?? "unknown", Seed = seed, AdsOff = ads == "off" };
        foreach (var kv in replay.Header)
        {
            if (kv.Key != "setting") continue;
            int space = kv.Value.IndexOf(' ');
            string name = space > 0 ? kv.Value[..space] : kv.Value;
            if (space <= 0 || Array.IndexOf(SettingNames, name) < 0) throw Bad($"unknown setting '{kv.Value}'");
            h.settings[name] = kv.Value[(space + 1)..];
        }
        h.settings.TryAdd(HugeRoundLevel, "0");
        foreach (string name in SettingNames)
            if (!h.settings.ContainsKey(name)) throw Bad($"the header lacks the setting {name}");
        if (!Parse(h.settings, out _)) throw Bad("a stored setting does not read");
        return h;
    }

    /// <summary>Warns when the recording was made on another build or level file; the replay plays on.</summary>
    public void WarnOnDifferences(string build, string levels)
    {
        if (Build != build) Log.Warning($"the replay was recorded on build {Build}, this is {build}: it may play differently");
        if (Levels != levels) Log.Warning($"the replay was recorded with another level file ({Levels}, this one is {levels}): it may play differently");
    }

    /// <summary>Stores the recorded settings (into the replay's own data folder).</summary>
    public void ApplySettings()
    {
        Parse(settings, out var v);
        GameSettings.CurrentLevelNumber.Value = v.Level;
        GameSettings.LastRandomLevelIndex.Value = v.RandomIndex;
        GameSettings.LastRandomLevelNumber.Value = v.RandomNumber;
        GameSettings.Volume.Value = v.Volume;
        GameSettings.Vibration.Value = v.Vibration;
        GameSettings.HugeRoundLevel.Value = v.HugeRound;
    }

    private static bool Parse(Dictionary<string, string> s,
        out (int Level, int RandomIndex, int RandomNumber, float Volume, bool Vibration, int HugeRound) v)
    {
        var c = CultureInfo.InvariantCulture;
        bool ok = int.TryParse(s["current_level_number"], NumberStyles.AllowLeadingSign, c, out int level)
            & int.TryParse(s["last_random_level_index"], NumberStyles.AllowLeadingSign, c, out int index)
            & int.TryParse(s["last_random_level_number"], NumberStyles.AllowLeadingSign, c, out int number)
            & float.TryParse(s["volume"], NumberStyles.Float, c, out float volume)
            & bool.TryParse(s["vibration"], out bool vibration)
            & int.TryParse(s[HugeRoundLevel], NumberStyles.AllowLeadingSign, c, out int hugeRound);
        v = (level, index, number, volume, vibration, hugeRound);
        return ok;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
