namespace Brickfire.Platform.Audio;

/// <summary>Mono 16-bit PCM, made by the content pipeline at start-up.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }

    public float length => SampleRate == 0 ? 0f : (float)Samples.Length / SampleRate;

    public override string ToString() => name;
}
