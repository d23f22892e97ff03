namespace Brickfire.Platform.Input;

/// <summary>
/// Replays a script's timed events: each frame gets exactly the events written for it, in the order
/// they were written. Frames are expected in increasing order, as the host runs them; asking for an
/// earlier frame again still gives the right events, only a little slower.
/// </summary>
public sealed class ScriptInputSource : IInputSource
{
    // Sorted by frame; parallel arrays so that polling walks plain memory and never allocates.
    private readonly long[] _frames;
    private readonly InputEvent[] _events;
    private int _cursor;

    public ScriptInputSource(IReadOnlyList<ScriptEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        int count = entries.Count;
        int[] order = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
        }
        // Array.Sort is not stable; breaking ties on the original position keeps a frame's events in
        // the order the script gives them (a key pressed and released in one frame must stay so).
        Array.Sort(order, (a, b) =>
        {
            int byFrame = entries[a].Frame.CompareTo(entries[b].Frame);
            return byFrame != 0 ? byFrame : a.CompareTo(b);
        });
        _frames = new long[count];
        _events = new InputEvent[count];
        for (int i = 0; i < count; i++)
        {
            ScriptEntry entry = entries[order[i]];
            if (entry.Frame < 0)
            {
                throw new ArgumentException($"frame {entry.Frame} is negative; frames count from 0", nameof(entries));
            }
            _frames[i] = entry.Frame;
            _events[i] = entry.Event;
        }
        LastFrame = count == 0 ? -1 : _frames[count - 1];
    }

    /// <summary>The highest frame that has an event, or -1 for an empty script.</summary>
    public long LastFrame { get; }

    /// <summary>How many events the script holds in all.</summary>
    public int Count => _frames.Length;

    public void Poll(long frame, List<InputEvent> events)
    {
        int i = FirstIndexOf(frame);
        while (i < _frames.Length && _frames[i] == frame)
        {
            events.Add(_events[i]);
            i++;
        }
        _cursor = i;
    }

    private int FirstIndexOf(long frame)
    {
        int c = _cursor;
        bool afterEarlierFrames = c == 0 || _frames[c - 1] < frame;
        bool beforeLaterFrames = c == _frames.Length || _frames[c] >= frame;
        if (afterEarlierFrames && beforeLaterFrames)
        {
            return c;
        }
        // A skipped or repeated frame: find the first entry at or after it.
        int lo = 0;
        int hi = _frames.Length;
        while (lo < hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            if (_frames[mid] < frame)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
