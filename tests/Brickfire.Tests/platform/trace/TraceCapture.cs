/*
 * Gives tests a trace log that writes to memory, a game log that writes to a string and a clock
 * set by hand. A test writes through Trace or Diagnostics, then reads back with Text, Events or
 * EventsNamed, each built on the one before. Reading flushes the trace, so an event still open at
 * that moment is lost.
 */
using System.Text;
using System.Text.Json;
using Brickfire.Platform.Trace;

namespace Brickfire.Tests.Platform.Trace;

/// <summary>A clock the test sets by hand.</summary>
public sealed class FakeTraceClock : ITraceClock
{
    public double UnscaledTime { get; set; }
    public long FrameCount { get; set; }
}

/// <summary>Diagnostics whose trace goes to memory and whose log goes to a string, for tests to read back.</summary>
public sealed class TraceCapture : IDisposable
{
    public TraceCapture()
    {
        // Stream, Clock and LogText come from property initialisers, which run before this body,
        // so they exist by now.
        Trace = new TraceLog(Stream, Clock);
        Diagnostics = new Diagnostics(Trace, new GameLog(LogText));
    }

    public FakeTraceClock Clock { get; } = new();
    public MemoryStream Stream { get; } = new();
    public StringWriter LogText { get; } = new();
    public TraceLog Trace { get; }
    public Diagnostics Diagnostics { get; }

    /// <summary>Everything written so far, as text.</summary>
    public string Text()
    {
        Trace.Flush();
        return Encoding.UTF8.GetString(Stream.ToArray());
    }

    public List<JsonElement> Events()
    {
        var events = new List<JsonElement>();
        foreach (string line in Text().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using JsonDocument document = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed at the end of each round and
            // takes its elements with it.
            events.Add(document.RootElement.Clone());
        }
        return events;
    }

    public List<JsonElement> EventsNamed(string ev)
    {
        var named = new List<JsonElement>();
        foreach (JsonElement e in Events())
        {
            if (e.GetProperty("ev").GetString() == ev)
            {
                named.Add(e);
            }
        }
        return named;
    }

    /// <summary>
    /// StringWriter ends lines with Environment.NewLine by default, so the split uses the same.
    /// </summary>
    public string[] LogLines() => LogText.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    public void Dispose() => Trace.Dispose();
}
