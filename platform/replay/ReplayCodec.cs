using System.IO.Compression;
using System.Numerics;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Time;

namespace Brickfire.Platform.Replay;

/// <summary>
/// The replay file: a plain header (magic, format version, game version, stage, score, outcome, date,
/// frame count), then the start state and the frames, deflated. A frame costs one byte when nothing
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

    private const int TimeChanged = 1;
    private const int MappingChanged = 2;
    private const int FlagBits = 2;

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
        using (var zip = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zip.Write(body.GetBuffer(), 0, (int)body.Length);
        }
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
        bodyStart = r.Position;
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
        catch (InvalidDataException e)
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
        w.Varint((ulong)file.Carried.Length);
        foreach ((string name, double value) in file.Carried)
        {
            w.Text(name);
            w.Double(value);
        }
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
        var carried = new KeyValuePair<string, double>[r.Count(9)];
        for (int i = 0; i < carried.Length; i++)
        {
            carried[i] = new(r.Text(), r.Double());
        }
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
            Carried = carried,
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
        w.Varint((ulong)p.Ints.Length);
        foreach ((string key, int value) in p.Ints)
        {
            w.Text(key);
            w.Signed(value);
        }
        w.Varint((ulong)p.Floats.Length);
        foreach ((string key, float value) in p.Floats)
        {
            w.Text(key);
            w.Float(value);
        }
        w.Varint((ulong)p.Strings.Length);
        foreach ((string key, string value) in p.Strings)
        {
            w.Text(key);
            w.Text(value);
        }
    }

    private static PrefsSnapshot ReadPrefs(PackedReader r)
    {
        var ints = new KeyValuePair<string, int>[r.Count(2)];
        for (int i = 0; i < ints.Length; i++)
        {
            ints[i] = new(r.Text(), r.Int());
        }
        var floats = new KeyValuePair<string, float>[r.Count(5)];
        for (int i = 0; i < floats.Length; i++)
        {
            floats[i] = new(r.Text(), r.Float());
        }
        var strings = new KeyValuePair<string, string>[r.Count(2)];
        for (int i = 0; i < strings.Length; i++)
        {
            strings[i] = new(r.Text(), r.Text());
        }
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

    private static void WriteFrames(PackedWriter w, IReadOnlyList<ReplayFrame> frames)
    {
        uint lastSeconds = BitConverter.SingleToUInt32Bits(HeadlessHost.FrameSeconds);
        ViewMapping lastMapping = ViewMapping.Identity;
        for (int i = 0; i < frames.Count; i++)
        {
            ReplayFrame f = frames[i];
            uint seconds = BitConverter.SingleToUInt32Bits(f.Seconds);
            int flags = (seconds != lastSeconds ? TimeChanged : 0) | (!SameMapping(f.Mapping, lastMapping) ? MappingChanged : 0);
            w.Varint(((ulong)f.Events.Length << FlagBits) | (uint)flags);
            if ((flags & TimeChanged) != 0)
            {
                w.Signed((int)(seconds - lastSeconds));
                lastSeconds = seconds;
            }
            if ((flags & MappingChanged) != 0)
            {
                w.Float(f.Mapping.OffsetX);
                w.Float(f.Mapping.OffsetY);
                w.Float(f.Mapping.Scale);
                w.Float(f.Mapping.ViewHeight);
                lastMapping = f.Mapping;
            }
            foreach (InputEvent e in f.Events)
            {
                WriteEvent(w, e);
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
        uint lastSeconds = BitConverter.SingleToUInt32Bits(HeadlessHost.FrameSeconds);
        ViewMapping mapping = ViewMapping.Identity;
        for (int i = 0; i < count; i++)
        {
            ulong head = r.Varint();
            int flags = (int)(head & ((1 << FlagBits) - 1));
            ulong events = head >> FlagBits;
            if (events > (ulong)r.Remaining)
            {
                throw PackedReader.Damaged("a frame holds more events than the file");
            }
            if ((flags & TimeChanged) != 0)
            {
                long delta = r.Signed();
                if (delta is < int.MinValue or > int.MaxValue)
                {
                    throw PackedReader.Damaged("a frame time is impossible");
                }
                lastSeconds = unchecked(lastSeconds + (uint)(int)delta);
            }
            if ((flags & MappingChanged) != 0)
            {
                mapping = new ViewMapping(r.Float(), r.Float(), r.Float(), r.Float());
            }
            var list = new InputEvent[(int)events];
            for (int e = 0; e < list.Length; e++)
            {
                list[e] = ReadEvent(r);
            }
            frames[i] = new ReplayFrame(BitConverter.UInt32BitsToSingle(lastSeconds), mapping, list);
        }
        return frames;
    }

    private const int HasKey = 1;
    private const int HasX = 2;
    private const int HasY = 4;
    private const int HasPointer = 8;

    // One byte says the kind and which fields are set; most events carry one or two of them.
    private static void WriteEvent(PackedWriter w, InputEvent e)
    {
        if ((uint)e.Kind > 15)
        {
            throw new InvalidOperationException($"input event kind {e.Kind} does not fit the replay format");
        }
        uint x = BitConverter.SingleToUInt32Bits(e.X);
        uint y = BitConverter.SingleToUInt32Bits(e.Y);
        int mask = (e.Key != KeyCode.None ? HasKey : 0) | (x != 0 ? HasX : 0) | (y != 0 ? HasY : 0) | (e.PointerId != 0 ? HasPointer : 0);
        w.Byte((byte)((int)e.Kind | mask << 4));
        if ((mask & HasKey) != 0)
        {
            w.Varint((ulong)e.Key);
        }
        if ((mask & HasX) != 0)
        {
            w.Fixed32(x);
        }
        if ((mask & HasY) != 0)
        {
            w.Fixed32(y);
        }
        if ((mask & HasPointer) != 0)
        {
            w.Signed(e.PointerId);
        }
    }

    private static InputEvent ReadEvent(PackedReader r)
    {
        byte head = r.Byte();
        int kind = head & 15;
        int mask = head >> 4;
        if (!Enum.IsDefined(typeof(InputEventKind), kind))
        {
            throw PackedReader.Damaged("an input event is of no known kind");
        }
        KeyCode key = (mask & HasKey) != 0 ? ReadKey(r) : KeyCode.None;
        float x = (mask & HasX) != 0 ? r.Float() : 0f;
        float y = (mask & HasY) != 0 ? r.Float() : 0f;
        int pointer = (mask & HasPointer) != 0 ? r.Int() : 0;
        return new InputEvent((InputEventKind)kind, key, x, y, pointer);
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
