namespace Brickfire.Platform.Rendering;

/// <summary>A named animator state: frames shown in turn at a fixed rate, looping or holding the last.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, Sprite[] frames, float framesPerSecond, bool loop = true)
    {
        if (frames.Length == 0)
        {
            throw new ArgumentException("an animation needs at least one frame", nameof(frames));
        }
        this.name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
    }

    public string name { get; }
    public Sprite[] Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }

    /// <summary>Length of one pass through the frames, in seconds.</summary>
    public float Length => FramesPerSecond <= 0 ? 0 : Frames.Length / FramesPerSecond;
}
