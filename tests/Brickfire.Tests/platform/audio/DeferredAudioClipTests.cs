/*
 * Checks that an audio clip built from a render callback exists before its samples do. The gate
 * holds the render back while name and rate are read, and is opened before the samples are.
 */
using Brickfire.Platform.Audio;

namespace Brickfire.Tests.Platform.Audio;

public sealed class DeferredAudioClipTests
{
    [Fact]
    public void A_clip_made_from_a_render_is_ready_at_once_and_its_samples_are_the_render_when_read()
    {
        using var gate = new ManualResetEventSlim();
        short[] rendered = [1, -2, 3, -4];
        int renders = 0;
        var clip = new AudioClip("tune", () =>
        {
            Interlocked.Increment(ref renders);
            gate.Wait(TimeSpan.FromSeconds(30));
            return rendered;
        }, 4);

        // Made while the render still waits: the load that makes it does not wait for the samples.
        Assert.Equal("tune", clip.name);
        Assert.Equal(4, clip.SampleRate);
        gate.Set();
        Assert.Same(rendered, clip.Samples);
        // 4 samples at 4 per second last 1 s.
        Assert.Equal(1f, clip.length);
        Assert.Same(rendered, clip.Samples);
        // Samples was read twice, yet the callback ran once.
        Assert.Equal(1, Volatile.Read(ref renders));
    }
}
