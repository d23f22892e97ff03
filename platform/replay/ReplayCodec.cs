using System.IO.Compression;
using System.Numerics;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Time;

namespace Brickfire.Platform.Replay;

/// <summary>
/// The replay file: a plain header (magic, format version, game version, stage, score, outcome, date,
/// frame count, packed length), then the start state and the frames, deflated. A frame costs one byte when nothing
/// happened in it and its time did not change, so a long quiet stage stays small.
/// </summary>
public static class ReplayCodec
{
    public const int FormatVersion = 1;

    /// <summary>Larger than any stage a player could sit through; a file beyond it is not ours.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>The unpacked body's limit, so a small hostile file cannot unpack into the whole memory.</summary>
    public const int MaxBodyBytes = 64 * 1024 * 1024;

    private static readonly byte[] Magic = "BFRP"u8.ToArray();


    public static byte[] Write(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var output = new MemoryStream();
        output.Write(Magic);
        var header = new PackedWriter(output);
        header.Varint(FormatVersion);
        header.Text(file.GameVersion);
        header.Signed(file.Stage);
        header.Signed(file.Score);
        header.Byte(file.Won ? (byte)1 : (byte)0);
        header.Signed(file.PlayedAtUtc.Ticks);
        header.Varint((ulong)file.Frames.Count);

        var body = new MemoryStream();
        WriteBody(new PackedWriter(body), file);
        var packed = new MemoryStream();
        using (var zip = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zip.Write(body.GetBuffer(), 0, (int)body.Length);
        }
        // The packed length is told, so a file cut short or grown at its end is known for damaged.
        header.Varint((ulong)packed.Length);
        packed.WriteTo(output);
        return output.ToArray();
    }

    /// <summary>The header alone; throws <see cref="ReplayFormatException"/> for a file that is not a replay.</summary>
    public static ReplaySummary ReadSummary(byte[] bytes) => ReadHeader(bytes, out _);

    /// <summary>
    /// The whole replay, or a <see cref="ReplayFormatException"/> saying in one line why it cannot be
    /// played: not a replay, damaged, or from another version than <paramref name="gameVersion"/>.
    /// </summary>
    public static ReplayFile Read(byte[] bytes, string gameVersion)
    {
        ArgumentNullException.ThrowIfNull(gameVersion);
        ReplaySummary summary = ReadHeader(bytes, out int bodyStart);
        if (!string.Equals(summary.GameVersion, gameVersion, StringComparison.Ordinal))
        {
            throw new ReplayFormatException($"it was made by version {Printable(summary.GameVersion)} of the game, this is {gameVersion}") { ForeignVersion = true };
        }
        byte[] body = Inflate(bytes, bodyStart);
        var r = new PackedReader(body, 0, body.Length);
        ReplayFile file = ReadBody(r, summary);
        if (r.Remaining != 0)
        {
            throw PackedReader.Damaged("it has bytes after its last frame");
        }
        return file;
    }

    private static ReplaySummary ReadHeader(byte[] bytes, out int bodyStart)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new ReplayFormatException("it is not a replay file");
        }
        if (bytes.Length > MaxFileBytes)
        {
            throw new ReplayFormatException($"it is larger than {MaxFileBytes / (1024 * 1024)} MB");
        }
        var r = new PackedReader(bytes, Magic.Length, bytes.Length);
        ulong format = r.Varint();
        if (format != FormatVersion)
        {
            throw new ReplayFormatException($"it is in replay format {format}, this version of the game reads format {FormatVersion}") { ForeignVersion = true };
        }
        string version = r.Text();
        int stage = r.Int();
        int score = r.Int();
        byte won = r.Byte();
        if (won > 1)
        {
            throw PackedReader.Damaged("the outcome is neither won nor lost");
        }
        long ticks = r.Signed();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            throw PackedReader.Damaged("the date is impossible");
        }
        ulong frames = r.Varint();
        if (frames > int.MaxValue)
        {
            throw PackedReader.Damaged("the frame count is impossible");
        }
        ulong packed = r.Varint();
        bodyStart = r.Position;
        if (packed != (ulong)(bytes.Length - bodyStart))
        {
            throw PackedReader.Damaged(packed > (ulong)(bytes.Length - bodyStart) ? "it is cut short" : "it has bytes after its end");
        }
        return new ReplaySummary(version, stage, score, won == 1, new DateTime(ticks, DateTimeKind.Utc), (int)frames);
    }

    private static byte[] Inflate(byte[] bytes, int start)
    {
        try
        {
            using var zip = new ZLibStream(new MemoryStream(bytes, start, bytes.Length - start, writable: false), CompressionMode.Decompress);
            var body = new MemoryStream();
            byte[] chunk = new byte[64 * 1024];
            int n;
            while ((n = zip.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (body.Length + n > MaxBodyBytes)
                {
                    throw PackedReader.Damaged("it unpacks to more than a replay can hold");
                }
                body.Write(chunk, 0, n);
            }
            return body.ToArray();
        }
        // A damaged stream is reported as bad data, or now and then as the compressor's own fault.
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new ReplayFormatException($"the file is damaged ({e.Message.TrimEnd('.')})", e);
        }
    }

    private static void WriteBody(PackedWriter w, ReplayFile file)
    {
        w.Text(file.Scene);
        w.Signed(file.Seed);
        w.Signed(file.PlayerMode);
        w.Bytes(file.StageFile);
        WriteClock(w, file.Clock);
        w.Signed(file.RandomDraws);
        WritePrefs(w, file.Prefs);
        WriteHeld(w, file.Input);
        WritePairs(w, file.HostEntries, static (w, json) => w.Text(json));
        WritePairs(w, file.Carried, static (w, value) => w.Double(value));
        WritePairs(w, file.CarriedTexts, static (w, text) => w.Text(text));
        WriteFrames(w, file.Frames);
    }

    private static ReplayFile ReadBody(PackedReader r, ReplaySummary summary)
    {
        string scene = r.Text();
        int seed = r.Int();
        int mode = r.Int();
        byte[] stageFile = r.Bytes();
        ClockState clock = ReadClock(r);
        long draws = r.Signed();
        if (draws < 0)
        {
            throw PackedReader.Damaged("the random draws are negative");
        }
        PrefsSnapshot prefs = ReadPrefs(r);
        HeldInput held = ReadHeld(r);
        KeyValuePair<string, string>[] entries = ReadPairs(r, 2, static r => r.Text());
        KeyValuePair<string, double>[] carried = ReadPairs(r, 9, static r => r.Double());
        KeyValuePair<string, string>[] texts = ReadPairs(r, 2, static r => r.Text());
        ReplayFrame[] frames = ReadFrames(r, summary.FrameCount);
        return new ReplayFile
        {
            GameVersion = summary.GameVersion,
            Stage = summary.Stage,
            Score = summary.Score,
            Won = summary.Won,
            PlayedAtUtc = summary.PlayedAtUtc,
            Scene = scene,
            Seed = seed,
            PlayerMode = mode,
            StageFile = stageFile,
            Clock = clock,
            RandomDraws = draws,
            Prefs = prefs,
            Input = held,
            HostEntries = entries,
            Carried = carried,
            CarriedTexts = texts,
            Frames = frames,
        };
    }

    private static void WriteClock(PackedWriter w, ClockState c)
    {
        w.Signed(c.FrameCount);
        w.Double(c.Time);
        w.Double(c.UnscaledTime);
        w.Double(c.FixedTime);
        w.Double(c.Accumulator);
        w.Float(c.TimeScale);
        w.Float(c.DeltaTime);
        w.Float(c.UnscaledDeltaTime);
    }

    private static ClockState ReadClock(PackedReader r)
    {
        long frame = r.Signed();
        if (frame < -1)
        {
            throw PackedReader.Damaged("the frame number is negative");
        }
        return new ClockState(frame, r.Double(), r.Double(), r.Double(), r.Double(), r.Float(), r.Float(), r.Float());
    }

    private static void WritePrefs(PackedWriter w, PrefsSnapshot p)
    {
        WritePairs(w, p.Ints, static (w, value) => w.Signed(value));
        WritePairs(w, p.Floats, static (w, value) => w.Float(value));
        WritePairs(w, p.Strings, static (w, value) => w.Text(value));
    }

    /// <summary>A count, then each pair's name and its value as <paramref name="value"/> writes it.</summary>
    private static void WritePairs<T>(PackedWriter w, KeyValuePair<string, T>[] pairs, Action<PackedWriter, T> value)
    {
        w.Varint((ulong)pairs.Length);
        foreach ((string name, T v) in pairs)
        {
            w.Text(name);
            value(w, v);
        }
    }

    /// <summary>What <see cref="WritePairs"/> wrote; each pair takes at least <paramref name="leastBytes"/>, so the count is bounded by what is left.</summary>
    private static KeyValuePair<string, T>[] ReadPairs<T>(PackedReader r, int leastBytes, Func<PackedReader, T> value)
    {
        var pairs = new KeyValuePair<string, T>[r.Count(leastBytes)];
        for (int i = 0; i < pairs.Length; i++)
        {
            string name = r.Text();
            pairs[i] = new(name, value(r));
        }
        return pairs;
    }

    private static PrefsSnapshot ReadPrefs(PackedReader r)
    {
        KeyValuePair<string, int>[] ints = ReadPairs(r, 2, static r => r.Int());
        KeyValuePair<string, float>[] floats = ReadPairs(r, 5, static r => r.Float());
        KeyValuePair<string, string>[] strings = ReadPairs(r, 2, static r => r.Text());
        return new PrefsSnapshot(ints, floats, strings);
    }

    private static void WriteHeld(PackedWriter w, HeldInput held)
    {
        w.Varint((ulong)held.Keys.Length);
        foreach (KeyCode key in held.Keys)
        {
            w.Varint((ulong)key);
        }
        WriteVector(w, held.Stick);
        WriteVector(w, held.Pointer);
        w.Varint((ulong)held.Touches.Length);
        foreach (HeldTouch t in held.Touches)
        {
            w.Varint((ulong)t.Slot);
            w.Byte((byte)((t.Ending ? 1 : 0) | (t.EndNextFrame ? 2 : 0)));
            WriteVector(w, t.Position);
            WriteVector(w, t.Previous);
            w.Varint((ulong)t.Phase);
        }
    }

    private static HeldInput ReadHeld(PackedReader r)
    {
        var keys = new KeyCode[r.Count()];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = ReadKey(r);
        }
        Vector2 stick = ReadVector(r);
        Vector2 pointer = ReadVector(r);
        var touches = new HeldTouch[r.Count(19)];
        for (int i = 0; i < touches.Length; i++)
        {
            int slot = r.Count(0);
            byte flags = r.Byte();
            Vector2 position = ReadVector(r);
            Vector2 previous = ReadVector(r);
            ulong phase = r.Varint();
            if (flags > 3 || !Enum.IsDefined(typeof(TouchPhase), (int)Math.Min(phase, int.MaxValue)))
            {
                throw PackedReader.Damaged("a held touch is impossible");
            }
            touches[i] = new HeldTouch(slot, (flags & 1) != 0, (flags & 2) != 0, position, previous, (TouchPhase)(int)phase);
        }
        return new HeldInput(keys, stick, pointer, touches);
    }

    // A frame's head: its event count above three flag bits saying how its time is written (the same as
    // the last frame's, in whole microseconds from the last such frame, or as raw bits) and whether the
    // mapping changed. The window's frame times are whole microseconds, so most take two bytes or none.
    private const int TimeSame = 0;
    private const int TimeMicros = 1;
    private const int TimeRaw = 2;
    private const int TimeMask = 3;
    private const int MappingChanged = 4;
    private const int FlagBits = 3;

    private static void WriteFrames(PackedWriter w, IReadOnlyList<ReplayFrame> frames)
    {
        var last = new FrameCursor();
        foreach (ReplayFrame f in frames)
        {
            uint seconds = BitConverter.SingleToUInt32Bits(f.Seconds);
            int time = seconds == last.SecondsBits ? TimeSame : Micros(f.Seconds) is not null ? TimeMicros : TimeRaw;
            int flags = time | (!SameMapping(f.Mapping, last.Mapping) ? MappingChanged : 0);
            w.Varint(((ulong)f.Events.Length << FlagBits) | (uint)flags);
            if (time == TimeMicros)
            {
                long micros = Micros(f.Seconds)!.Value;
                w.Signed(micros - last.Micros);
                last.Micros = micros;
            }
            else if (time == TimeRaw)
            {
                w.Fixed32(seconds);
            }
            last.SecondsBits = seconds;
            if ((flags & MappingChanged) != 0)
            {
                w.Float(f.Mapping.OffsetX);
                w.Float(f.Mapping.OffsetY);
                w.Float(f.Mapping.Scale);
                w.Float(f.Mapping.ViewHeight);
                last.Mapping = f.Mapping;
            }
            foreach (InputEvent e in f.Events)
            {
                WriteEvent(w, e, ref last);
            }
        }
    }

    private static ReplayFrame[] ReadFrames(PackedReader r, int count)
    {
        if (count > r.Remaining)
        {
            throw PackedReader.Damaged("it holds fewer frames than its header says");
        }
        var frames = new ReplayFrame[count];
        var last = new FrameCursor();
        for (int i = 0; i < count; i++)
        {
            ulong head = r.Varint();
            int flags = (int)(head & ((1 << FlagBits) - 1));
            ulong events = head >> FlagBits;
            if (events > (ulong)r.Remaining)
            {
                throw PackedReader.Damaged("a frame holds more events than the file");
            }
            switch (flags & TimeMask)
            {
                case TimeMicros:
                    long micros = last.Micros + r.Signed();
                    if (micros is < 0 or > MaxMicros)
                    {
                        throw PackedReader.Damaged("a frame time is impossible");
                    }
                    last.Micros = micros;
                    last.SecondsBits = BitConverter.SingleToUInt32Bits(FromMicros(micros));
                    break;
                case TimeRaw:
                    last.SecondsBits = r.Fixed32();
                    break;
                case TimeSame:
                    break;
                default:
                    throw PackedReader.Damaged("a frame time is written in no known way");
            }
            if ((flags & MappingChanged) != 0)
            {
                last.Mapping = new ViewMapping(r.Float(), r.Float(), r.Float(), r.Float());
            }
            var list = new InputEvent[(int)events];
            for (int e = 0; e < list.Length; e++)
            {
                list[e] = ReadEvent(r, ref last);
            }
            frames[i] = new ReplayFrame(BitConverter.UInt32BitsToSingle(last.SecondsBits), last.Mapping, list);
        }
        return frames;
    }

    private const long MaxMicros = 10_000_000;

    /// <summary>
    /// A measured frame time rounded to whole microseconds, as the window hands them to the game: no
    /// frame is a microsecond different to play, and a replay writes such a time in two bytes, not four.
    /// </summary>
    public static float WholeMicroseconds(float seconds) =>
        float.IsFinite(seconds) && seconds >= 0 && seconds <= MaxMicros / 1e6 ? FromMicros((long)Math.Round(seconds * 1e6)) : seconds;

    /// <summary>The frame time in whole microseconds when it is exactly that many, else null.</summary>
    private static long? Micros(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0 || seconds > MaxMicros / 1e6)
        {
            return null;
        }
        long micros = (long)Math.Round(seconds * 1e6);
        return BitConverter.SingleToUInt32Bits(FromMicros(micros)) == BitConverter.SingleToUInt32Bits(seconds) ? micros : null;
    }

    private static float FromMicros(long micros) => (float)(micros / 1e6);

    /// <summary>What the frames so far leave for the next to be written against.</summary>
    private struct FrameCursor
    {
        public FrameCursor()
        {
        }

        public uint SecondsBits = BitConverter.SingleToUInt32Bits(HeadlessHost.FrameSeconds);
        public long Micros = 16_667;
        public ViewMapping Mapping = ViewMapping.Identity;
        public long X;
        public long Y;
    }

    // An event's head: its kind in four bits, then which fields it has and how they are written. A
    // position in whole pixels (the mouse's) goes as the step from the last one, so a drag costs a few
    // bytes a frame; anything else goes as raw bits. Key events and whole-pixel moves have a one-byte head.
    private const int HasKey = 1 << 4;
    private const int XStep = 1 << 5;
    private const int YStep = 1 << 6;
    private const int XRaw = 1 << 7;
    private const int YRaw = 1 << 8;
    private const int HasPointer = 1 << 9;
    private const int KindMask = 15;

    private static void WriteEvent(PackedWriter w, InputEvent e, ref FrameCursor last)
    {
        if ((uint)e.Kind > KindMask)
        {
            throw new InvalidOperationException($"input event kind {e.Kind} does not fit the replay format");
        }
        long? x = WholePixels(e.X);
        long? y = WholePixels(e.Y);
        int head = (int)e.Kind
            | (e.Key != KeyCode.None ? HasKey : 0)
            | (BitConverter.SingleToUInt32Bits(e.X) == 0 ? 0 : x is not null ? XStep : XRaw)
            | (BitConverter.SingleToUInt32Bits(e.Y) == 0 ? 0 : y is not null ? YStep : YRaw)
            | (e.PointerId != 0 ? HasPointer : 0);
        w.Varint((uint)head);
        if ((head & HasKey) != 0)
        {
            w.Varint((ulong)e.Key);
        }
        WriteCoordinate(w, head, XStep, XRaw, e.X, x, ref last.X);
        WriteCoordinate(w, head, YStep, YRaw, e.Y, y, ref last.Y);
        if ((head & HasPointer) != 0)
        {
            w.Signed(e.PointerId);
        }
    }

    private static void WriteCoordinate(PackedWriter w, int head, int step, int raw, float value, long? whole, ref long last)
    {
        if ((head & step) != 0)
        {
            w.Signed(whole!.Value - last);
            last = whole.Value;
        }
        else if ((head & raw) != 0)
        {
            w.Float(value);
        }
    }

    private static InputEvent ReadEvent(PackedReader r, ref FrameCursor last)
    {
        ulong head = r.Varint();
        if (head >= HasPointer << 1)
        {
            throw PackedReader.Damaged("an input event has fields of no known kind");
        }
        int h = (int)head;
        int kind = h & KindMask;
        if (!Enum.IsDefined(typeof(InputEventKind), kind) || (h & XStep) != 0 && (h & XRaw) != 0 || (h & YStep) != 0 && (h & YRaw) != 0)
        {
            throw PackedReader.Damaged("an input event is of no known kind");
        }
        KeyCode key = (h & HasKey) != 0 ? ReadKey(r) : KeyCode.None;
        float x = ReadCoordinate(r, h, XStep, XRaw, ref last.X);
        float y = ReadCoordinate(r, h, YStep, YRaw, ref last.Y);
        int pointer = (h & HasPointer) != 0 ? r.Int() : 0;
        return new InputEvent((InputEventKind)kind, key, x, y, pointer);
    }

    private static float ReadCoordinate(PackedReader r, int head, int step, int raw, ref long last)
    {
        if ((head & step) != 0)
        {
            long value = last + r.Signed();
            if (Math.Abs(value) > MaxWholePixels)
            {
                throw PackedReader.Damaged("a position is impossible");
            }
            last = value;
            return value;
        }
        return (head & raw) != 0 ? r.Float() : 0f;
    }

    private const long MaxWholePixels = 1 << 24;

    private static long? WholePixels(float value)
    {
        if (!float.IsFinite(value) || Math.Abs(value) > MaxWholePixels)
        {
            return null;
        }
        long whole = (long)value;
        // -0 is whole but would come back as +0: it goes raw.
        return BitConverter.SingleToUInt32Bits(whole) == BitConverter.SingleToUInt32Bits(value) ? whole : null;
    }

    private static KeyCode ReadKey(PackedReader r)
    {
        ulong key = r.Varint();
        if (key > int.MaxValue || !Enum.IsDefined(typeof(KeyCode), (int)key))
        {
            throw PackedReader.Damaged("an input event names no known key");
        }
        return (KeyCode)(int)key;
    }

    private static void WriteVector(PackedWriter w, Vector2 v)
    {
        w.Float(v.X);
        w.Float(v.Y);
    }

    private static Vector2 ReadVector(PackedReader r) => new(r.Float(), r.Float());

    // Bit for bit: a mapping that differs only in the sign of a zero still maps the same, but writing it
    // costs nothing and keeps the replay exact.
    private static bool SameMapping(ViewMapping a, ViewMapping b) =>
        BitConverter.SingleToUInt32Bits(a.OffsetX) == BitConverter.SingleToUInt32Bits(b.OffsetX)
        && BitConverter.SingleToUInt32Bits(a.OffsetY) == BitConverter.SingleToUInt32Bits(b.OffsetY)
        && BitConverter.SingleToUInt32Bits(a.Scale) == BitConverter.SingleToUInt32Bits(b.Scale)
        && BitConverter.SingleToUInt32Bits(a.ViewHeight) == BitConverter.SingleToUInt32Bits(b.ViewHeight);

    private static string Printable(string version)
    {
        var chars = version.Take(40).Select(c => char.IsControl(c) ? '?' : c).ToArray();
        return new string(chars);
    }
}
