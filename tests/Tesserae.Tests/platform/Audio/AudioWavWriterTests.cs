/*
 * Checks the WAV output byte by byte. The first test writes six samples to memory and reads the
 * header fields back at their fixed little-endian offsets, then the samples after byte 44. The
 * second writes an empty clip to see that only the header comes out and the stream stays usable.
 */
using System.Buffers.Binary;
using System.Text;
using Platform;

namespace Tesserae.Tests.platform;

public sealed class AudioWavWriterTests
{
    [Fact]
    public void Writes_a_mono_16_bit_pcm_file_with_clipped_samples()
    {
        var clip = new AudioClip("test", [0f, 0.5f, -1f, 1f, 1.5f, -3f], sampleRate: 22050);
        using var stream = new MemoryStream();

        WavWriter.Write(clip, stream);

        var bytes = stream.ToArray();
        Assert.Equal(44 + 2 * 6, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself: 56 - 8 = 48.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));      // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));  // sample rate
        // 22050 samples a second * 2 bytes * 1 channel.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));  // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));     // bits per sample
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
        // Samples are clipped to -1..1, then scaled by 32767: 0.5 gives 16383.5, rounded to 16384,
        // and -3 becomes -32767, not -32768.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 32767, -32767 }, samples);
    }

    [Fact]
    public void Leaves_the_stream_open()
    {
        using var stream = new MemoryStream();
        WavWriter.Write(new AudioClip("empty", []), stream);
        Assert.True(stream.CanWrite);
        Assert.Equal(44, stream.Length);
    }
}
