using Brickfire.Game.Rules;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;

namespace Brickfire.Game.Sound;

/// <summary>
/// The one sound player of the run. Effects are played by id on a set of sources that grows only when
/// every source is busy, so overlapping effects do not cut each other off and steady play adds none.
/// Everything is silent while "OnSound" is not 0. A later copy (the next load of a scene that holds one)
/// removes itself, after seeing that the start jingle sounds.
/// </summary>
public sealed class SoundController : Behaviour
{
    /// <summary>Plays the start jingle; its clip is scene data.</summary>
    public AudioSource? AudioStartGame;

    /// <summary>Plays the home screen's title theme, and the fanfare of a cleared stage; music, like the jingle.</summary>
    public AudioSource? AudioTheme;
    public AudioSource? AudioFanfare;

    /// <summary>Effect clips by id.</summary>
    public List<AudioClip?> Clips = new();

    /// <summary>Sources for effects, in the order they were added; never shrinks.</summary>
    public List<AudioSource> AudioSources = new();

    /// <summary>The sound player in use, or null when none exists.</summary>
    public static SoundController? Instance
    {
        get
        {
            SoundController? s = World.Current.Services.Find<SoundController>();
            return s is { IsDestroyed: false } ? s : null;
        }
    }

    public static bool IsMuted => Prefs.GetInt(PrefKeys.OnSound) != 0;

    protected override void Awake()
    {
        SoundController? live = Instance;
        if (live is not null && !ReferenceEquals(live, this))
        {
            Destroy(gameObject);
            return;
        }
        World.Current.Services.Set(this);
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        // A copy on its way out plays through the player that stays, so the jingle is not cut at the
        // end of this frame, and one already sounding (a stage button started it) is not started twice.
        SoundController player = Instance ?? this;
        if (player.JingleSounding)
        {
            return;
        }
        player.PlayStartJingle();
    }

    /// <summary>Starts the start jingle unless sound is off.</summary>
    public void PlayStartJingle()
    {
        if (IsMuted || AudioStartGame is null)
        {
            return;
        }
        AudioStartGame.Play();
        _jingleStartedAt = World.Current.Clock.UnscaledTime;
        World.Current.Trace.Begin("jingle").End();
    }

    private double _jingleStartedAt = double.NegativeInfinity;

    /// <summary>
    /// The jingle is sounding: by the device, or by the clock when the device cannot tell (sound
    /// device closed or muted), so a scene entered by a stage button does not start it a second time.
    /// </summary>
    private bool JingleSounding =>
        AudioStartGame is { } source
        && (source.isPlaying || (source.clip is { } clip && World.Current.Clock.UnscaledTime - _jingleStartedAt < clip.length));

    /// <summary>The title theme is sounding.</summary>
    public bool ThemePlaying => AudioTheme is { isPlaying: true };

    /// <summary>The start jingle is still sounding (the title theme waits for it).</summary>
    public bool JingleIsSounding => JingleSounding;

    /// <summary>Starts the title theme unless sound is off. Like every tune it is not an effect, so it leaves no trace.</summary>
    public void PlayTheme() => PlayMusic(AudioTheme);

    public void StopTheme() => AudioTheme?.Stop();

    /// <summary>Starts the fanfare of a cleared stage unless sound is off.</summary>
    public void PlayFanfare() => PlayMusic(AudioFanfare);

    /// <summary>The music volume changed: the tunes that are sounding follow it at once.</summary>
    public void MusicVolumeChanged()
    {
        Reapply(AudioStartGame);
        Reapply(AudioTheme);
        Reapply(AudioFanfare);
    }

    private static void PlayMusic(AudioSource? source)
    {
        if (IsMuted || source?.clip is null)
        {
            return;
        }
        source.Play();
    }

    // A source works its output volume out again whenever its own volume is set.
    private static void Reapply(AudioSource? source)
    {
        if (source is not null)
        {
            source.volume = source.volume;
        }
    }

    /// <summary>Plays effect <paramref name="id"/> unless sound is off.</summary>
    public void PlayerSoundEffect(SoundId sound)
    {
        if (IsMuted)
        {
            return;
        }
        int id = (int)sound;
        AudioClip? clip = id >= 0 && id < Clips.Count ? Clips[id] : null;
        if (clip is null)
        {
            World.Current.Diagnostics.ReportErrorOnce($"sound:{id}", $"sound effect {id} has no clip; it stays silent");
            return;
        }
        AudioSource source = GetAudioSource(clip);
        source.Play();
        World.Current.Trace.Begin("sound").Int("id", id).End();
    }

    /// <summary>The first source that is not playing, loaded with <paramref name="clip"/>; a new one when all are busy.</summary>
    public AudioSource GetAudioSource(AudioClip clip)
    {
        for (int i = 0; i < AudioSources.Count; i++)
        {
            AudioSource candidate = AudioSources[i];
            if (!candidate.isPlaying)
            {
                candidate.clip = clip;
                return candidate;
            }
        }
        AudioSource added = gameObject.AddComponent<AudioSource>();
        added.clip = clip;
        AudioSources.Add(added);
        return added;
    }
}
