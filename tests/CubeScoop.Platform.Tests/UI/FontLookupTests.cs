namespace CubeScoop.Platform.Tests.UI;

/// <summary>What the font lookup makes of the answers fontconfig's program can give.</summary>
public sealed class FontLookupTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cubescoop-fontlookup").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    // The file the program names, and nothing where it names none that exists.
    [InlineData("printf '%s' \"$FACE\"", true)]
    [InlineData("printf '%s' \"$FACE.missing\"", false)]
    [InlineData("exit 1", false)]
    // A program that does not answer is given up on: the game starts with its own font.
    [InlineData("sleep 20; printf '%s' \"$FACE\"", false)]
    public void The_lookup_returns_an_existing_file_named_in_time_or_nothing(string body, bool found)
    {
        if (!OperatingSystem.IsLinux()) return; // fontconfig's program is asked through a Unix shell
        string face = Path.Combine(folder, "face.ttf");
        File.WriteAllBytes(face, [0]);
        string program = Path.Combine(folder, "fc-match");
        File.WriteAllText(program, $"#!/bin/sh\nFACE='{face}'\n{body}\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        Assert.Equal(found ? face : null, FontLookup.Find("sans-serif:bold", program));
    }

    [Fact]
    public void A_program_that_is_not_there_finds_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Null(FontLookup.Find("sans-serif", Path.Combine(folder, "no-such-program")));
    }

    [Theory]
    [InlineData("sans'; rm -rf ~; '", "fc-match")]
    [InlineData("sans-serif", "fc-match'; true '")]
    public void Quotes_in_what_is_asked_are_refused(string pattern, string program) =>
        Assert.Throws<ArgumentException>(() => FontLookup.Find(pattern, program));
}
