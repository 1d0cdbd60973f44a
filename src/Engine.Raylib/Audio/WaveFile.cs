/*
 * Converts a clip's float samples to 16-bit integers, either into a caller's buffer or behind a
 * WAV header. For a whole file the caller sizes the buffer with Length and passes it to Write,
 * which derives the sample count from the buffer's size.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Raylib.Audio;

/// <summary>A clip as 16-bit PCM, bare or as the bytes of a WAV file.</summary>
internal static class WaveFile
{
    private const int HeaderLength = 44;

    /// <summary>
    /// Counts samples per channel: 1000 stereo samples take 44 + 1000 * 2 * 2 = 4044 bytes.
    /// </summary>
    public static int Length(AudioClip clip) => HeaderLength + (clip.samples * clip.channels * sizeof(short));

    /// <summary>
    /// Needs pcm at least as long as samples. Input outside -1..1 is clamped first, so the cast
    /// cannot wrap; -1 becomes -32767 and 0.5 becomes 16384.
    /// </summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<short> pcm)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
    }

    /// <summary>Writes the RIFF header and the samples; <paramref name="file"/> is <see cref="Length"/> bytes.</summary>
    public static void Write(AudioClip clip, Span<byte> file)
    {
        var dataLength = file.Length - HeaderLength;
        var blockAlign = clip.channels * sizeof(short);
        "RIFF"u8.CopyTo(file);
        // RIFF sizes leave out the chunk's own tag and size field, hence 8 less than the file.
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], file.Length - 8);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], clip.frequency * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataLength);
        // Slicing throws if the clip holds fewer values than the buffer has room for.
        var samples = clip.Samples.AsSpan(0, dataLength / sizeof(short));
        var pcm = file[HeaderLength..];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        }
    }
}
