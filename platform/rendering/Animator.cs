using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// Plays a state by name on the object's sprite renderer. Runs on scaled time, so a paused game
/// holds every animation still. <see cref="speed"/> 0 holds the current frame.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimationClip> _states = new(4);
    private SpriteRenderer? _renderer;
    private AnimationClip? _current;
    private float _time;

    public float speed { get; set; } = 1f;

    /// <summary>The state playing, or null before the first <see cref="Play"/>.</summary>
    public string? CurrentState => _current?.name;

    /// <summary>How far the state has run, in passes through its frames (0..1 in the first pass).</summary>
    public float NormalizedTime => _current is null || _current.Length <= 0 ? 0 : _time / _current.Length;

    public void AddState(AnimationClip clip) => _states.Add(clip);

    public bool HasState(string name) => Find(name) != null;

    /// <summary>Starts the state from its first frame; an unknown name leaves the animation as it is.</summary>
    public void Play(string stateName)
    {
        AnimationClip? clip = Find(stateName);
        if (clip is null)
        {
            return;
        }
        _current = clip;
        _time = 0;
        ShowFrame();
    }

    protected internal override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected internal override void Update()
    {
        if (_current is null || speed == 0)
        {
            return;
        }
        _time += Brickfire.Platform.Time.Time.deltaTime * speed;
        ShowFrame();
    }

    private void ShowFrame()
    {
        if (_current is null)
        {
            return;
        }
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is null)
        {
            return;
        }
        Sprite[] frames = _current.Frames;
        int index = (int)(_time * _current.FramesPerSecond);
        index = _current.Loop ? index % frames.Length : Math.Min(index, frames.Length - 1);
        _renderer.sprite = frames[Math.Max(0, index)];
    }

    private AnimationClip? Find(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].name == name)
            {
                return _states[i];
            }
        }
        return null;
    }
}
