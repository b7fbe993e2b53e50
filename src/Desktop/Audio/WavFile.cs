using System.Text;

namespace IdleBistro.Desktop.Audio;

/// <summary>Writes mono 16-bit PCM as a RIFF/WAVE file, for listening to and checking the synthesised sounds.</summary>
internal static class WavFile
{
    public static void Write(string path, short[] samples, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        const short channels = 1, bitsPerSample = 16;
        int blockAlign = channels * bitsPerSample / 8;
        int dataBytes = samples.Length * blockAlign;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * blockAlign);
        w.Write((short)blockAlign);
        w.Write(bitsPerSample);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in samples) w.Write(s);
    }

    /// <summary>Writes every registered clip as NAME.wav into a folder; returns the files written.</summary>
    public static IReadOnlyList<string> ExportAll(SoundRegistry registry, string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        foreach (var name in registry.clips.Keys)
        {
            if (!registry.TryGenerate(name, out var samples)) continue;
            string file = Path.Combine(folder, name + ".wav");
            Write(file, samples, SoundSynth.SampleRate);
            files.Add(file);
        }
        return files;
    }
}
