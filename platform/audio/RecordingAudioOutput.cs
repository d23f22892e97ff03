namespace Brickfire.Platform.Audio;

/// <summary>
/// Headless sound: remembers what was played and when, and reports a voice as playing until its clip's
/// length has passed on the given clock, so the game sees the same source states as with a device.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Func<double> _clock;
    private readonly Dictionary<int, Voice> _voices = new();
    private int _next;

    public RecordingAudioOutput(Func<double> clock) => _clock = clock;

    private readonly record struct Voice(AudioClip Clip, double Ends, bool Loop, float Volume);

    public readonly record struct Played(string Clip, double Time, float Volume);

    public List<Played> History { get; } = new();

    /// <summary>Keep the history bounded on long runs.</summary>
    public int HistoryLimit { get; set; } = 10_000;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        double now = _clock();
        if (History.Count < HistoryLimit)
        {
            History.Add(new Played(clip.name, now, volume));
        }
        int id = ++_next;
        _voices[id] = new Voice(clip, now + clip.length, loop, volume);
        if (_voices.Count > 64)
        {
            Prune(now);
        }
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out Voice v) && (v.Loop || v.Ends > _clock());

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice v))
        {
            _voices[voice] = v with { Volume = volume };
        }
    }

    /// <summary>The volume the clip named <paramref name="clip"/> sounds at now, or null when it is not sounding.</summary>
    public float? SoundingVolume(string clip)
    {
        double now = _clock();
        foreach (Voice v in _voices.Values)
        {
            if (v.Clip.name == clip && (v.Loop || v.Ends > now))
            {
                return v.Volume;
            }
        }
        return null;
    }

    private void Prune(double now)
    {
        foreach (KeyValuePair<int, Voice> kv in _voices)
        {
            if (!kv.Value.Loop && kv.Value.Ends <= now)
            {
                _voices.Remove(kv.Key);
            }
        }
    }
}
