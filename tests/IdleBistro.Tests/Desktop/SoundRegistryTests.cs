/*
 * Checks the synthesised sounds from the game's content list through to exported files. The sound
 * list supplies names, the registry turns a name into 16-bit samples by way of a voice, and the
 * WAV export writes those samples out. Each test builds its own registry or reads the voice table
 * directly, so the tests need no particular order.
 */
using IdleBistro.Desktop;
using IdleBistro.Desktop.Audio;
using IdleBistro.Game.Content;

namespace IdleBistro.Tests.Desktop;

public class SoundRegistryTests
{
    public static TheoryData<string> GameSounds()
    {
        var data = new TheoryData<string>();
        foreach (var s in SoundContent.EffectSounds) data.Add(s.name);
        data.Add(SoundContent.Music.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void Each_game_sound_is_made_by_a_known_voice_at_its_stated_length_without_clipping(string name)
    {
        // Single also fails the case if two sounds share a name.
        var sound = SoundContent.EffectSounds.Append(SoundContent.Music).Single(s => s.name == name);
        var registry = SoundRegistry.ForGame();

        Assert.True(SoundRegistry.Voices.ContainsKey(sound.voice), $"{name} asks for the unknown voice '{sound.voice}'");
        Assert.True(registry.TryGenerate(name, out var samples));
        Assert.Equal(sound.length, samples.Length / (float)SoundSynth.SampleRate, 0.002f);
        // Widened to int first, because Math.Abs on a short of -32768 throws an overflow.
        int peak = samples.Max(s => Math.Abs((int)s));
        // Both ends are allowed: 3276 to 29490 of 32767, so a nearly silent clip fails as well as
        // one near full scale.
        Assert.InRange(peak, short.MaxValue / 10, (int)(short.MaxValue * 0.9));
    }

    [Fact]
    public void Every_voice_sounds_different_from_every_other()
    {
        var clips = SoundRegistry.Voices.ToDictionary(v => v.Key, v => v.Value());
        var names = clips.Keys.ToArray();
        // Starting b at a + 1 compares each pair once and no clip with itself. Clips of different
        // lengths count as different.
        for (int a = 0; a < names.Length; a++)
        for (int b = a + 1; b < names.Length; b++)
            Assert.False(clips[names[a]].AsSpan().SequenceEqual(clips[names[b]]), $"{names[a]} and {names[b]} are the same sound");
    }

    [Fact]
    public void A_sound_asking_for_a_voice_the_synthesiser_lacks_is_refused_at_registration()
    {
        var error = Assert.Throws<ArgumentException>(() => new SoundRegistry().Register(new SynthSound("Fanfare", "trumpet", 1f)));
        Assert.Contains("trumpet", error.Message);
    }

    [Fact]
    public void Unknown_names_generate_nothing_and_voice_names_play_directly()
    {
        var registry = SoundRegistry.ForGame();
        Assert.False(registry.TryGenerate("NoSuchSound", out var none));
        Assert.Empty(none);
        Assert.True(registry.TryGenerate("pop", out var pop));
        Assert.NotEmpty(pop);
    }

    [Fact]
    public void Exported_wav_files_hold_each_clip_as_mono_16_bit_pcm()
    {
        using var scratch = new ScratchFolder();
        var registry = SoundRegistry.ForGame();
        var files = WavFile.ExportAll(registry, scratch.File("sounds"));

        // Without this count, an export that wrote nothing would pass the loop below.
        Assert.Equal(registry.clips.Count, files.Count);
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            // The file's name is the clip's name. The clip is generated again here, so a voice
            // must give the same samples on each call.
            registry.TryGenerate(Path.GetFileNameWithoutExtension(file), out var samples);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            Assert.Equal(samples.Length * 2, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(44 + samples.Length * 2, bytes.Length);
            // Halving before doubling keeps the offset on a sample boundary: with 5 samples, index
            // 2 is read at byte 48.
            Assert.Equal(samples[samples.Length / 2], BitConverter.ToInt16(bytes, 44 + samples.Length / 2 * 2));
        }
    }
}
