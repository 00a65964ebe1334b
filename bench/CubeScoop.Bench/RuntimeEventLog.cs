using System.Diagnostics.Tracing;

namespace CubeScoop.Bench;

/// <summary>
/// The runtime's own events while it is switched on: methods compiled (with how long each took),
/// precompiled methods looked up at first call, and types loaded, each with its time and thread. For finding
/// where a cold drawn-scoop build spends its time; the events cost time of their own, so a run
/// that lists them is not one that is timed.
/// </summary>
public sealed class RuntimeEventLog : EventListener
{
    private const EventKeywords JIT = (EventKeywords)0x10;
    private const EventKeywords COMPILATION_DIAGNOSTIC = (EventKeywords)0x2000000000;
    private const EventKeywords TYPE_DIAGNOSTIC = (EventKeywords)0x8000000000;

    private readonly List<(DateTime At, long Thread, string What)> events = [];
    private readonly Dictionary<long, DateTime> jitStarts = [];
    private DateTime from = DateTime.MaxValue, to = DateTime.MaxValue;

    /// <summary>Keeps the events from now on: they reach the listener a little later, so wait a while before <see cref="Print"/>.</summary>
    public void Start() => from = DateTime.UtcNow;

    public void Stop() => to = DateTime.UtcNow;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JIT | COMPILATION_DIAGNOSTIC | TYPE_DIAGNOSTIC);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.TimeStamp < from || e.TimeStamp > to || e.Payload == null || e.PayloadNames == null) return;
        string Field(string name) => e.PayloadNames.IndexOf(name) is int i and >= 0 ? e.Payload[i]?.ToString() ?? "" : "";
        lock (events)
        {
            switch (e.EventName)
            {
                case "MethodJittingStarted_V1":
                    jitStarts[long.Parse(Field("MethodID"))] = e.TimeStamp;
                    break;
                case "MethodLoadVerbose_V1" or "MethodLoadVerbose_V2":
                    long id = long.Parse(Field("MethodID"));
                    string took = jitStarts.Remove(id, out DateTime from) ? $"{(e.TimeStamp - from).TotalMilliseconds:0.000} ms" : "";
                    events.Add((e.TimeStamp, e.OSThreadId, $"compiled {Field("MethodNamespace")}::{Field("MethodName")} {took}"));
                    break;
                case "R2RGetEntryPoint":
                    events.Add((e.TimeStamp, e.OSThreadId, $"precompiled {Field("MethodNamespace")}::{Field("MethodName")}"));
                    break;
                case "TypeLoadStop":
                    events.Add((e.TimeStamp, e.OSThreadId, $"type {Field("TypeName")}"));
                    break;
            }
        }
    }

    /// <summary>Each event kept, with milliseconds since <see cref="Start"/>.</summary>
    public void Print()
    {
        lock (events)
            foreach (var (at, thread, what) in events.OrderBy(x => x.At))
                Console.WriteLine($"{(at - from).TotalMilliseconds,8:0.000} {thread,7} {what}");
    }
}
