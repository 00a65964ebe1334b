using CubeScoop.SoundCheck;

// Checks a recording of the sound server's output against the game's log: the collection sounds
// must be heard right after the game logged the collections. Exit 1 when they are not.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: CubeScoop.SoundCheck RECORDING.raw START LOG");
    Console.Error.WriteLine("  RECORDING.raw  16-bit little-endian mono samples at 44100 Hz (as parec --raw writes them)");
    Console.Error.WriteLine("  START          local time the recording began, as \"yyyy-MM-dd HH:mm:ss.fff\"");
    Console.Error.WriteLine("  LOG            the game's log at debug level (its \"collected: frame=N\" lines)");
    return 2;
}
try
{
    var recording = Recording.Read(args[0], SoundEvidence.SampleRate);
    var start = LogTimes.Parse(args[1].Trim()) ?? throw new FormatException($"the start time '{args[1]}' does not read");
    var events = CollectionEvents.Read(args[2], start, SoundEvidence.After);
    var verdict = SoundEvidence.Judge(recording, events);
    foreach (string line in verdict.Report) Console.WriteLine(line);
    if (!verdict.Passed)
    {
        Console.Error.WriteLine("sound check failed: " + verdict.Problem);
        return 1;
    }
    Console.WriteLine("sound check passed");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
{
    Console.Error.WriteLine("sound check failed: " + e.Message);
    return 1;
}
