using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brickfire.Platform.Trace;

/// <summary>
/// The event trace: one JSON object per line, each starting with <c>t</c> (unscaled game time),
/// <c>f</c> (frame) and <c>ev</c> (event name). Lines collect in memory and reach the stream in large
/// writes and on <see cref="Flush"/>; an event only becomes part of the output once it is ended, so a
/// flush after a fault never leaves half a line. Used from the game thread only.
/// A write failure (a full disk) switches the trace off instead of stopping the game; the reason is kept
/// in <see cref="WriteFailure"/> for the host to report.
/// </summary>
public sealed class TraceLog : IDisposable
{
    private const int InitialBufferBytes = 64 * 1024;

    // Drain well before the buffer fills, so the JSON writer's requests for room never make it grow.
    private const int DrainThresholdBytes = 32 * 1024;

    private static readonly JsonEncodedText TimeKey = JsonEncodedText.Encode("t");
    private static readonly JsonEncodedText FrameKey = JsonEncodedText.Encode("f");
    private static readonly JsonEncodedText EventKey = JsonEncodedText.Encode("ev");

    private readonly Stream? _output;
    private readonly ArrayBufferWriter<byte>? _buffer;
    private readonly Utf8JsonWriter? _writer;
    private ITraceClock? _clock;
    private bool _eventOpen;
    private bool _disposed;

    private TraceLog()
    {
    }

    public TraceLog(Stream output, ITraceClock clock)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(clock);
        _output = output;
        _clock = clock;
        _buffer = new ArrayBufferWriter<byte>(InitialBufferBytes);
        // The trace is a file for people and tools, not a web page: keep quotes and accents readable.
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        Enabled = true;
    }

    /// <summary>A trace that writes nothing; the default everywhere no trace file was asked for.</summary>
    public static TraceLog Disabled { get; } = new();

    public bool Enabled { get; private set; }

    /// <summary>Why the trace stopped writing, if the stream failed; null while all is well.</summary>
    public string? WriteFailure { get; private set; }

    /// <summary>
    /// Switches the clock the lines are stamped with. The host builds its diagnostics before the world
    /// whose clock they read, so it can start with a stand-in and hand over the world's clock here.
    /// </summary>
    public void UseClock(ITraceClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (_output is not null)
        {
            _clock = clock;
        }
    }

    public TraceEvent Begin(string ev)
    {
        if (!Enabled)
        {
            return default;
        }
        Utf8JsonWriter writer = _writer!;
        if (_eventOpen)
        {
            // The previous event was never ended; close it rather than nest this one inside it.
            CloseEvent();
            if (!Enabled)
            {
                return default;
            }
        }
        writer.WriteStartObject();
        writer.WritePropertyName(TimeKey);
        WriteNumberValue(writer, _clock!.UnscaledTime, TraceNumberFormat.MaxDecimals);
        writer.WriteNumber(FrameKey, _clock.FrameCount);
        writer.WriteString(EventKey, ev);
        _eventOpen = true;
        return new TraceEvent(this);
    }

    /// <summary>Pushes every ended event to the stream and flushes it. An event still being built is dropped.</summary>
    public void Flush()
    {
        if (_output is null || _disposed)
        {
            return;
        }
        if (_eventOpen)
        {
            // Its bytes are still pending inside the writer; discarding them keeps the output whole lines.
            _writer!.Reset();
            _eventOpen = false;
        }
        Drain();
        if (!Enabled)
        {
            return;
        }
        try
        {
            _output.Flush();
        }
        catch (Exception ex) when (IsStreamFailure(ex))
        {
            Fail(ex);
        }
    }

    /// <summary>Flushes, then closes the stream. Events begun afterwards are ignored.</summary>
    public void Dispose()
    {
        if (_output is null || _disposed)
        {
            return;
        }
        Flush();
        _disposed = true;
        Enabled = false;
        _writer!.Dispose();
        try
        {
            _output.Dispose();
        }
        catch (Exception ex) when (IsStreamFailure(ex))
        {
            WriteFailure ??= ex.Message;
        }
    }

    internal void WriteInt(string key, long v)
    {
        if (_eventOpen)
        {
            _writer!.WriteNumber(key, v);
        }
    }

    internal void WriteNum(string key, double v)
    {
        if (!_eventOpen)
        {
            return;
        }
        _writer!.WritePropertyName(key);
        WriteNumberValue(_writer, v, TraceNumberFormat.DecimalsFor(v));
    }

    internal void WriteStr(string key, string? v)
    {
        if (_eventOpen)
        {
            _writer!.WriteString(key, v);
        }
    }

    internal void WriteBool(string key, bool v)
    {
        if (_eventOpen)
        {
            _writer!.WriteBoolean(key, v);
        }
    }

    internal void WriteInts(string key, ReadOnlySpan<int> values)
    {
        if (!_eventOpen)
        {
            return;
        }
        Utf8JsonWriter writer = _writer!;
        writer.WriteStartArray(key);
        for (int i = 0; i < values.Length; i++)
        {
            writer.WriteNumberValue(values[i]);
        }
        writer.WriteEndArray();
    }

    internal void EndEvent()
    {
        if (_eventOpen)
        {
            CloseEvent();
        }
    }

    private void CloseEvent()
    {
        Utf8JsonWriter writer = _writer!;
        writer.WriteEndObject();
        writer.Flush();
        // Each line is its own JSON document; without the reset the writer would refuse a second top-level object.
        writer.Reset();
        _eventOpen = false;
        ArrayBufferWriter<byte> buffer = _buffer!;
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        if (buffer.WrittenCount >= DrainThresholdBytes)
        {
            Drain();
        }
    }

    private static void WriteNumberValue(Utf8JsonWriter writer, double value, int decimals)
    {
        if (!double.IsFinite(value))
        {
            writer.WriteNullValue();
            return;
        }
        if (Math.Abs(value) >= TraceNumberFormat.PlainLimit)
        {
            writer.WriteNumberValue(value);
            return;
        }
        Span<byte> digits = stackalloc byte[TraceNumberFormat.MaxPlainLength];
        int length = TraceNumberFormat.Format(value, decimals, digits);
        writer.WriteRawValue(digits[..length], skipInputValidation: true);
    }

    private void Drain()
    {
        ArrayBufferWriter<byte> buffer = _buffer!;
        if (buffer.WrittenCount == 0)
        {
            return;
        }
        if (Enabled)
        {
            try
            {
                _output!.Write(buffer.WrittenSpan);
            }
            catch (Exception ex) when (IsStreamFailure(ex))
            {
                Fail(ex);
            }
        }
        buffer.ResetWrittenCount();
    }

    private void Fail(Exception ex)
    {
        Enabled = false;
        WriteFailure ??= ex.Message;
    }

    private static bool IsStreamFailure(Exception ex) =>
        ex is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException;
}
