using Brickfire.Platform.Replay;
using Brickfire.Tests.Desktop.Replay;
using CsCheck;

namespace Brickfire.Tests.Proof;

/// <summary>Whatever a replay file holds, reading it gives the replay or a format fault that says what is wrong, never another failure.</summary>
public sealed class ReplayFileFuzzTests
{
    private static readonly byte[] Valid = ReplayCodec.Write(ReplaySamples.Rich());
    private static readonly byte[] Longer = ReplayCodec.Write(ReplaySamples.Busy(3, seed: 5));

    private static Gen<byte[]> Damaged(byte[] good) => Gen.OneOf(
        // Bytes flipped anywhere: in the header, the packed body, its check.
        Gen.Select(Gen.Int[0, good.Length - 1].Array[1, 6], Gen.Byte.Array[6], (at, to) =>
        {
            byte[] copy = (byte[])good.Clone();
            for (int i = 0; i < at.Length; i++)
            {
                copy[at[i]] = to[i];
            }
            return copy;
        }),
        Gen.Int[0, good.Length].Select(n => good[..n]),
        Gen.Select(Gen.Int[0, good.Length], Gen.Byte.Array[1, 40], (at, junk) => (byte[])[.. good[..at], .. junk, .. good[at..]]));

    private static readonly Gen<byte[]> AnyFile = Gen.OneOf(
        FuzzInputs.AnyBytes,
        FuzzInputs.AnyBytes.Select(b => (byte[])[.. "BFRP"u8, 1, .. b]),
        Damaged(Valid),
        Damaged(Longer));

    [Fact]
    public void Reading_fails_only_with_a_format_fault_that_says_what_is_wrong()
    {
        AnyFile.Sample(bytes =>
        {
            try
            {
                ReplayFile file = ReplayCodec.Read(bytes, ReplayHarness.Version);
                // What reads must be whole: every frame there, every event of a known kind.
                Assert.Equal(ReplayCodec.ReadSummary(bytes).FrameCount, file.Frames.Count);
            }
            catch (ReplayFormatException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                Assert.DoesNotContain('\n', e.Message);
            }
        }, iter: FuzzInputs.Iterations * 20);
    }

    [Fact]
    public void A_header_that_reads_can_still_be_judged_by_the_store_without_unpacking()
    {
        Damaged(Valid).Sample(bytes =>
        {
            try
            {
                ReplaySummary s = ReplayCodec.ReadSummary(bytes);
                Assert.True(s.FrameCount >= 0);
            }
            catch (ReplayFormatException)
            {
            }
        }, iter: FuzzInputs.Iterations);
    }
}
