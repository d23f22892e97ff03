using Brickfire.Platform.Audio;
using Brickfire.Platform.Trace;
using Raylib_cs;

namespace Brickfire.Desktop.Audio;

/// <summary>
/// The sound device through Raylib. Each clip is uploaded once, the first time it plays; every voice
/// is an alias of it, so the same effect can overlap itself. Finished voices are let go by
/// <see cref="Update"/>, which also restarts looping ones.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IAudioOutputUpdate, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _next;
    private bool _open = true;

    private RaylibAudioOutput()
    {
    }

    private readonly record struct Voice(Sound Sound, bool Loop);

    /// <summary>
    /// Opens the device, or says once why there is no sound and gives the silent output, so a machine
    /// without a sound card plays the game all the same.
    /// </summary>
    public static IAudioOutput Open(bool mute, GameLog log)
    {
        if (mute)
        {
            return SilentAudioOutput.Instance;
        }
        try
        {
            AlsaErrorSilencer.Apply();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudioOutput();
            }
            Raylib.CloseAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warn($"no sound: the audio library cannot be loaded ({e.Message})");
            return SilentAudioOutput.Instance;
        }
        log.Warn("no sound: the audio device cannot be opened; the game goes on silent");
        return SilentAudioOutput.Instance;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!_open || clip.Samples.Length == 0 || clip.SampleRate <= 0 || !TryGetSound(clip, out Sound baseSound))
        {
            return 0;
        }
        Sound voice = Raylib.LoadSoundAlias(baseSound);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
        int id = ++_next;
        _voices[id] = new Voice(voice, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out Voice v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out Voice v) && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>Once a frame: loops start over, finished voices give back their alias.</summary>
    public void Update()
    {
        _finished.Clear();
        foreach (KeyValuePair<int, Voice> kv in _voices)
        {
            if (Raylib.IsSoundPlaying(kv.Value.Sound))
            {
                continue;
            }
            if (kv.Value.Loop)
            {
                Raylib.PlaySound(kv.Value.Sound);
            }
            else
            {
                _finished.Add(kv.Key);
            }
        }
        for (int i = 0; i < _finished.Count; i++)
        {
            Stop(_finished[i]);
        }
    }

    private unsafe bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_clips.TryGetValue(clip, out sound))
        {
            return true;
        }
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // Raylib converts the samples into the device's format, into memory of its own.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (sound.FrameCount == 0)
        {
            return false;
        }
        _clips[clip] = sound;
        return true;
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        foreach (Voice v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (Sound s in _clips.Values)
        {
            Raylib.UnloadSound(s);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
