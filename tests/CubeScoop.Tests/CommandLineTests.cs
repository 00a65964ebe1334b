/*
 * Checks how CommandLineOptions.Parse turns arguments into options or a refusal. Good input gives
 * an options object and a null error; bad input gives null options and one exact message. The
 * cases cover single values as well as pairs of options that exclude each other.
 */
using CubeScoop;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Tests;

public class CommandLineTests
{
    [Fact]
    public void All_options_are_read()
    {
        // The seed's value starts with a dash, yet must be read as the number -3 and not as
        // another option.
        var o = CommandLineOptions.Parse(
            ["--data-dir", "/tmp/x", "--frames", "30", "--screenshot", "a.png", "--level", "41", "--autoplay",
             "--ads", "off", "--log-level", "warning", "--seed", "-3", "--version"], out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(30, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(41, o.Level);
        Assert.True(o.Autoplay);
        Assert.True(o.AdsOff);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
        Assert.Equal(-3, o.Seed);
        Assert.True(o.Version);
    }

    /// <summary>
    /// A missing value, a zero and a word share one message for --frames. The --replay conflicts
    /// are tried with the other option before it as well as after, so the order of the arguments
    /// must not matter.
    /// </summary>
    [Theory]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("--frames", "--frames needs a whole number above 0")]
    [InlineData("--frames 0", "--frames needs a whole number above 0")]
    [InlineData("--frames ten", "--frames needs a whole number above 0")]
    [InlineData("--level -2", "--level needs a level number of 1 or more")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--ads maybe", "--ads must be simulated or off")]
    [InlineData("--log-level loud", "--log-level must be debug, info, warning or error")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; leave out --headless")]
    [InlineData("--record", "--record needs a file name")]
    [InlineData("--replay", "--replay needs a file name")]
    [InlineData("--replay a --record b", "--replay plays a recorded run as it was; leave out --record")]
    [InlineData("--replay a --level 3", "--replay plays a recorded run as it was; leave out --level")]
    [InlineData("--seed 3 --replay a", "--replay plays a recorded run as it was; leave out --seed")]
    [InlineData("--replay a --autoplay", "--replay plays a recorded run as it was; leave out --autoplay")]
    [InlineData("--replay a --ads off", "--replay plays a recorded run as it was; leave out --ads")]
    public void Bad_options_are_refused_with_a_message(string args, string message)
    {
        // Splitting on spaces makes "--frames" a single argument with no value after it, while
        // "--frames 0" becomes two.
        var o = CommandLineOptions.Parse(args.Split(' '), out string? error);
        Assert.Null(o);
        Assert.Equal(message, error);
    }
}
