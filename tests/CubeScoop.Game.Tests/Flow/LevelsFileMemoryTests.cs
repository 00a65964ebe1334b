using System.Diagnostics.Tracing;

namespace CubeScoop.Game.Tests.Flow;

public sealed class LevelsFileMemoryTests
{
    /// <summary>The largest array the shared pools hand to this thread while it is listened to.</summary>
    private sealed class PoolRents : EventListener
    {
        private readonly int thread = Environment.CurrentManagedThreadId;

        public int Largest { get; private set; }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "System.Buffers.ArrayPoolEventSource") EnableEvents(source, EventLevel.Verbose);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "BufferRented" || Environment.CurrentManagedThreadId != thread) return;
            int size = e.Payload![e.PayloadNames!.IndexOf("bufferSize")] is int s ? s : 0;
            Largest = Math.Max(Largest, size);
        }
    }

    [Fact]
    public void Loading_the_shipped_levels_takes_no_pooled_array_near_the_file_s_size()
    {
        string path = Path.Combine(AppContext.BaseDirectory, LevelsFile.DefaultRelativePath);
        long fileBytes = new FileInfo(path).Length;
        using var rents = new PoolRents();
        var db = LevelsFile.Load(path, CubeFactory.Templates());
        Assert.True(db.Levels.Length > 100);
        // The pool keeps what it handed out; a table of the whole file would stay for the session.
        Assert.True(rents.Largest < fileBytes / 2, $"largest pooled array {rents.Largest} B for a file of {fileBytes} B");
    }
}
