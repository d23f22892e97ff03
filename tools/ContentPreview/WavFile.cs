/*
 * Builds the whole WAV file in memory, a 44-byte header followed by the samples, then writes it in
 * one call that replaces any file already at the path. Numbers are little-endian whatever the
 * machine.
 */
using System.Buffers.Binary;
using Brickfire.Platform.Audio;

namespace Brickfire.Tools.ContentPreview;

/// <summary>Writes a clip as a plain 16-bit mono PCM WAV file.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the tag and this field itself, 8 bytes, hence 44 - 8 = 36 plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);   // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);   // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        // Bytes per second: 22050 samples of 2 bytes make 44100.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + 2 * i)..], clip.Samples[i]);
        }
        File.WriteAllBytes(path, bytes);
    }
}
