namespace Brickfire.Platform.Audio;

/// <summary>Mono 16-bit PCM, made by the content pipeline at start-up.</summary>
public sealed class AudioClip
{
    private readonly Task<short[]>? _rendering;
    private short[]? _samples;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        this.name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are rendered on a worker from now on, so a long tune does not hold up the
    /// start-up; the first read of <see cref="Samples"/> (or <see cref="length"/>) waits for the render.
    /// </summary>
    public AudioClip(string name, Func<short[]> render, int sampleRate)
    {
        this.name = name;
        _rendering = Task.Run(render);
        SampleRate = sampleRate;
    }

    public string name { get; }

    // Two threads reading it first both get the render's one array.
    public short[] Samples => _samples ??= _rendering!.GetAwaiter().GetResult();

    public int SampleRate { get; }

    public float length => SampleRate == 0 ? 0f : (float)Samples.Length / SampleRate;

    public override string ToString() => name;
}
