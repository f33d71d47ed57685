namespace Platform;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file, so a person can listen to what the game plays.</summary>
public static class WavWriter
{
    private const short BitsPerSample = 16, Channels = 1;

    /// <summary>Writes <paramref name="clip"/> to <paramref name="output"/>, which stays open. Samples beyond −1..1 are clipped.</summary>
    public static void Write(AudioClip clip, Stream output)
    {
        using var writer = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        var dataBytes = clip.Samples.Length * BitsPerSample / 8;
        var blockAlign = (short)(Channels * BitsPerSample / 8);

        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);              // size of the format block
        writer.Write((short)1);        // PCM
        writer.Write(Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in clip.Samples)
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
    }

    public static void Write(AudioClip clip, string file)
    {
        using var stream = File.Create(file);
        Write(clip, stream);
    }
}
