namespace CubeScoop.Platform;

/// <summary>
/// Whether this machine has anything the sound library could play through. On Linux it tries a
/// PulseAudio server (PipeWire's too), then ALSA, then a JACK server; their client libraries take
/// some 4 MB that stay mapped for the rest of the process even when none of them finds anything,
/// as on a machine with neither a sound card nor a sound server (a container, a virtual display).
/// There the device is not asked for, and the game runs silently as it does when the device does
/// not open. Anything this does not know of counts as a possible device: another system, a
/// variable or configuration file that points the libraries somewhere, a folder it cannot read.
/// </summary>
internal static class SoundOutputProbe
{
    /// <summary>
    /// What the probe reads of the machine: a variable, whether a path exists, a folder's entry
    /// names and a file's lines (null when they cannot be read).
    /// </summary>
    internal readonly record struct Machine(
        Func<string, string?> Variable,
        Func<string, bool> Exists,
        Func<string, IEnumerable<string>?> Entries,
        Func<string, IEnumerable<string>?> Lines);

    /// <summary>False only where it is known that no sound can play; the reason goes with it.</summary>
    public static bool MayPlay(out string reason) =>
        MayPlay(OperatingSystem.IsLinux(), new Machine(Environment.GetEnvironmentVariable, Path.Exists, EntryNames, FileLines), out reason);

    internal static bool MayPlay(bool linux, Machine machine, out string reason)
    {
        reason = "";
        if (!linux) return true;
        foreach (var name in (string[])["PULSE_SERVER", "JACK_DEFAULT_SERVER", "ALSA_CONFIG_PATH"])
            if (!string.IsNullOrEmpty(machine.Variable(name))) return true;
        // A display on another machine may carry that machine's sound server in its properties.
        string? display = machine.Variable("DISPLAY");
        if (!string.IsNullOrEmpty(display) && !display.StartsWith(':') && !display.StartsWith("unix:", StringComparison.Ordinal)) return true;
        foreach (var path in SoundPaths(machine))
            if (machine.Exists(path)) return true;
        if (Any(machine, "/dev/snd", n => n.StartsWith("pcmC", StringComparison.Ordinal) && n.EndsWith('p'))) return true;
        if (Any(machine, "/dev/shm", n => n.StartsWith("jack", StringComparison.Ordinal))) return true;
        foreach (var folder in (string[])["/etc/alsa/conf.d", "/usr/share/alsa/alsa.conf.d"])
            if (Any(machine, folder, n => n.Contains("bluealsa", StringComparison.Ordinal))) return true;
        string? home = machine.Variable("HOME");
        // Without a runtime folder, PulseAudio's socket is behind a link it makes in the user's configuration.
        string pulseConfig = home + "/.config/pulse";
        if (!string.IsNullOrEmpty(home) && Any(machine, pulseConfig, n => n.EndsWith("-runtime", StringComparison.Ordinal) && machine.Exists(pulseConfig + "/" + n + "/native"))) return true;
        foreach (var file in PulseClientFiles(machine, home))
            if (NamesServer(machine, file)) return true;
        reason = "no sound server, sound card or sound configuration found";
        return false;
    }

    /// <summary>Sound servers' sockets, sound devices and the configuration files that can point ALSA elsewhere.</summary>
    private static IEnumerable<string> SoundPaths(Machine machine)
    {
        string? runtime = machine.Variable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime))
        {
            yield return runtime + "/pulse/native";
            yield return runtime + "/pipewire-0";
        }
        string? pulseRuntime = machine.Variable("PULSE_RUNTIME_PATH");
        if (!string.IsNullOrEmpty(pulseRuntime)) yield return pulseRuntime + "/native";
        yield return "/run/pulse/native";
        yield return "/var/run/pulse/native";
        yield return "/dev/dsp";
        yield return "/etc/asound.conf";
        string? home = machine.Variable("HOME");
        string? config = machine.Variable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(home))
        {
            yield return home + "/.asoundrc";
            yield return home + "/.pulse";
            if (string.IsNullOrEmpty(config)) config = home + "/.config";
        }
        if (!string.IsNullOrEmpty(config)) yield return config + "/alsa/asoundrc";
    }

    private static IEnumerable<string> PulseClientFiles(Machine machine, string? home)
    {
        yield return "/etc/pulse/client.conf";
        foreach (var name in machine.Exists("/etc/pulse/client.conf.d") ? machine.Entries("/etc/pulse/client.conf.d") ?? [] : [])
            yield return "/etc/pulse/client.conf.d/" + name;
        if (!string.IsNullOrEmpty(home)) yield return home + "/.config/pulse/client.conf";
    }

    /// <summary>True when a PulseAudio client file there sets a server of its own (or cannot be read).</summary>
    private static bool NamesServer(Machine machine, string file)
    {
        if (!machine.Exists(file)) return false;
        var lines = machine.Lines(file);
        if (lines == null) return true;
        foreach (var line in lines)
            if (line.TrimStart().StartsWith("default-server", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>True when an entry of the folder matches, or when the folder is there and cannot be read.</summary>
    private static bool Any(Machine machine, string folder, Func<string, bool> match)
    {
        if (!machine.Exists(folder)) return false;
        var names = machine.Entries(folder);
        if (names == null) return true;
        foreach (var name in names)
            if (match(name)) return true;
        return false;
    }

    private static IEnumerable<string>? FileLines(string path)
    {
        try
        {
            return File.ReadAllLines(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A link to nothing: no file there.
            return [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static IEnumerable<string>? EntryNames(string folder)
    {
        try
        {
            var names = new List<string>();
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder)) names.Add(Path.GetFileName(entry));
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
