/*
 * Checks how SoundOutputProbe decides whether a Linux machine has anything to play sound through,
 * without touching the real one. Each machine is written as a list of text facts, which Machine
 * turns into the four lookups the probe works with: variables, existence, folder entries and file
 * lines. The cases add their facts to Silent, a machine that can play nothing, so what they add is
 * what decides the answer. A further test covers systems other than Linux.
 */
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Audio;

public class SoundOutputProbeTests
{
    /// <summary>
    /// A machine given as "path" (exists), "path=line|line" (a file and its lines), "folder/"
    /// (a folder; its entries are the paths under it), "path/!" (a folder or file that cannot be read)
    /// and "$NAME=value" (a variable).
    /// </summary>
    private static SoundOutputProbe.Machine Machine(string[] facts)
    {
        // A later fact about the same variable or file replaces an earlier one. A case relies on
        // this when its $DISPLAY=box:10.0 takes the place of the :55 in Silent.
        var variables = new Dictionary<string, string>();
        var files = new Dictionary<string, string[]>();
        var unreadable = new HashSet<string>();
        foreach (var fact in facts)
        {
            if (fact.StartsWith('$'))
            {
                // Splits at the first equals sign only, so a value may contain more of them.
                int eq = fact.IndexOf('=');
                variables[fact[1..eq]] = fact[(eq + 1)..];
            }
            else if (fact.EndsWith("/!")) unreadable.Add(fact[..^2]);
            else
            {
                // "/a/b=x = 1|y" becomes the file /a/b with the lines "x = 1" and "y". Without an
                // equals sign there are no lines, and the slash that marks a folder is trimmed so
                // that lookups by plain path find it.
                int eq = fact.IndexOf('=');
                files[(eq < 0 ? fact : fact[..eq]).TrimEnd('/')] = eq < 0 ? [] : fact[(eq + 1)..].Split('|');
            }
        }
        // A folder exists as soon as something lies under it. The added slash keeps /dev/sn from
        // matching /dev/snd/controlC0.
        bool Exists(string path) => unreadable.Contains(path) || files.Keys.Any(p => p == path || p.StartsWith(path + "/", StringComparison.Ordinal));
        // Gives the names directly under the folder, each once: /dev/shm/a/b and /dev/shm/a/c both
        // yield just "a". Null means that the folder cannot be read, while an empty or unknown
        // folder gives an empty list.
        IEnumerable<string>? Entries(string folder) => unreadable.Contains(folder) ? null :
            files.Keys.Where(p => p.StartsWith(folder + "/", StringComparison.Ordinal)).Select(p => p[(folder.Length + 1)..].Split('/')[0]).Distinct().ToList();
        // Null for a path that is not among the files. Unreadable ones are kept in their own set,
        // so they give null here while Exists still says they are there.
        IEnumerable<string>? Lines(string path) => files.TryGetValue(path, out var lines) ? lines : null;
        return new SoundOutputProbe.Machine(n => variables.GetValueOrDefault(n), Exists, Entries, Lines);
    }

    /// <summary>A container with the sound libraries and their stock configuration, and nothing to play through.</summary>
    private static readonly string[] Silent =
    [
        "$HOME=/home/p", "$DISPLAY=:55", "/home/p/.config/",
        "/dev/shm/", "/dev/shm/sem.x",
        "/etc/alsa/conf.d/50-pulseaudio.conf", "/etc/alsa/conf.d/99-pulse.conf", "/usr/share/alsa/alsa.conf.d/50-jack.conf",
        "/etc/pulse/client.conf=; default-server =|; autospawn = yes",
        "/etc/pulse/client.conf.d/01-enable-autospawn.conf=",
    ];

    /// <summary>
    /// Several cases come in pairs that differ in one detail, such as pcmC0D0p for playback against
    /// pcmC0D0c for capture. What cannot be read counts as something that may play, so doubt leads
    /// to asking for the device.
    /// </summary>
    public static TheoryData<string, string[], bool> Cases => new()
    {
        { "nothing to play through", [], false },
        { "a playback device", ["/dev/snd/controlC0", "/dev/snd/pcmC0D0p"], true },
        { "only capture devices", ["/dev/snd/controlC0", "/dev/snd/pcmC0D0c"], false },
        { "a sound folder that cannot be read", ["/dev/snd/!"], true },
        { "a PulseAudio server's socket", ["$XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pulse/native"], true },
        { "a PipeWire socket", ["$XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pipewire-0"], true },
        { "a runtime folder without sockets", ["$XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/bus"], false },
        { "PulseAudio's own runtime path", ["$PULSE_RUNTIME_PATH=/tmp/pa", "/tmp/pa/native"], true },
        { "a socket behind PulseAudio's runtime link", ["/home/p/.config/pulse/0123-runtime/native"], true },
        { "PulseAudio's runtime link to no socket", ["/home/p/.config/pulse/0123-runtime/", "/home/p/.config/pulse/cookie"], false },
        { "a system-wide PulseAudio", ["/run/pulse/native"], true },
        { "a server named in a variable", ["$PULSE_SERVER=tcp:box"], true },
        { "a server named in the client file", ["/home/p/.config/pulse/client.conf=default-server = tcp:box"], true },
        { "a client file that cannot be read", ["/home/p/.config/pulse/client.conf/!"], true },
        { "a display on another machine", ["$DISPLAY=box:10.0"], true },
        { "a JACK server", ["/dev/shm/jack_default_0_0"], true },
        { "a JACK server named in a variable", ["$JACK_DEFAULT_SERVER=studio"], true },
        { "an ALSA file of the user's", ["/home/p/.asoundrc"], true },
        { "an ALSA file under the user's configuration", ["$XDG_CONFIG_HOME=/cfg", "/cfg/alsa/asoundrc"], true },
        { "an ALSA file of the system's", ["/etc/asound.conf"], true },
        { "ALSA pointed elsewhere", ["$ALSA_CONFIG_PATH=/opt/alsa.conf"], true },
        { "Bluetooth sound through ALSA", ["/etc/alsa/conf.d/20-bluealsa.conf"], true },
        { "an OSS device", ["/dev/dsp"], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_machine_with_nothing_to_play_through_is_left_without_a_device(string what, string[] facts, bool mayPlay)
    {
        // Silent comes first so that the facts of the case can override it. The description is
        // passed as the message, to tell which case failed.
        Assert.True(mayPlay == SoundOutputProbe.MayPlay(linux: true, Machine([.. Silent, .. facts]), out string reason), what);
        // A reason is given exactly when the answer is no.
        Assert.Equal(mayPlay, reason.Length == 0);
    }

    [Fact]
    public void Elsewhere_than_on_Linux_the_device_is_always_asked_for()
    {
        // On Linux the same machine is refused, as the first of the cases shows, so here only the
        // flag makes the difference.
        Assert.True(SoundOutputProbe.MayPlay(linux: false, Machine(Silent), out string reason));
        Assert.Empty(reason);
    }
}
