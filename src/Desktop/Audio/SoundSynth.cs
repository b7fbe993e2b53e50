using IdleBistro.Game.Content;

namespace IdleBistro.Desktop.Audio;

/// <summary>
/// Makes the game's sounds from scratch at start-up (no sound files ship with the game): short mono
/// 16-bit clips built from sine partials, noise and envelopes.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    // Noise is seeded so every start sounds the same.
    private static float[] Noise(int n, int seed)
    {
        var r = new System.Random(seed);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = (float)(r.NextDouble() * 2 - 1);
        return s;
    }

    private static int Length(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    /// <summary>A bright metallic clink: two inharmonic partials, a fast attack and a short ring.</summary>
    public static short[] Coin()
    {
        int n = Length(0.28f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = t < 0.06f ? 1976f : 2637f;
            s[i] = (MathF.Sin(2 * MathF.PI * f * t) + 0.4f * MathF.Sin(2 * MathF.PI * f * 2.76f * t)) * MathF.Exp(-t * 14f);
        }
        return ToPcm(s, 0.5f);
    }

    /// <summary>A soft bubble pop: a sine sweeping quickly upward.</summary>
    public static short[] Pop()
    {
        int n = Length(0.12f);
        var s = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            phase += 2 * MathF.PI * (300f + 2200f * t / 0.12f) / SampleRate;
            s[i] = MathF.Sin(phase) * MathF.Sin(MathF.PI * t / 0.12f);
        }
        return ToPcm(s, 0.6f);
    }

    /// <summary>A whoosh: noise through a low-pass filter that opens and closes.</summary>
    public static short[] Whoosh()
    {
        int n = Length(0.4f);
        var noise = Noise(n, 7);
        var s = new float[n];
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            float envelope = MathF.Sin(MathF.PI * x);
            float cutoff = 0.02f + 0.25f * envelope;
            y += cutoff * (noise[i] - y);
            s[i] = y * envelope;
        }
        return ToPcm(s, 0.8f);
    }

    /// <summary>A rising three-note chime (a major arpeggio) with bell-like decay.</summary>
    public static short[] Chime()
    {
        float[] notes = [1046.5f, 1318.5f, 1568f];
        const float step = 0.09f;
        int n = Length(step * notes.Length + 0.6f);
        var s = new float[n];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = Length(step * k);
            for (int i = start; i < n; i++)
            {
                float t = (i - start) / (float)SampleRate;
                s[i] += (MathF.Sin(2 * MathF.PI * notes[k] * t) + 0.25f * MathF.Sin(2 * MathF.PI * notes[k] * 3f * t)) * MathF.Exp(-t * 5f);
            }
        }
        return ToPcm(s, 0.35f);
    }

    /// <summary>A tiny dry tick for each step of a purchase fill.</summary>
    public static short[] Tick()
    {
        int n = Length(0.03f);
        var noise = Noise(n, 11);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = (0.6f * MathF.Sin(2 * MathF.PI * 3200f * t) + 0.4f * noise[i]) * MathF.Exp(-t * 180f);
        }
        return ToPcm(s, 0.5f);
    }

    /// <summary>A friendly two-note doorbell ding (a rising fourth), soft bell partials ringing out.</summary>
    public static short[] Ding()
    {
        float[] notes = [783.99f, 1046.5f];
        const float gap = 0.16f;
        int n = Length(gap + 0.5f);
        var s = new float[n];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = Length(gap * k);
            for (int i = start; i < n; i++)
            {
                float t = (i - start) / (float)SampleRate;
                float attack = MathF.Min(1f, t / 0.004f);
                s[i] += attack * MathF.Exp(-t * 6f) *
                    (MathF.Sin(2 * MathF.PI * notes[k] * t) + 0.3f * MathF.Sin(2 * MathF.PI * notes[k] * 2.01f * t) * MathF.Exp(-t * 10f));
            }
        }
        return ToPcm(s, 0.4f);
    }

    /// <summary>A sparkle: a quick run of high pentatonic pings with a faint shimmer between them.</summary>
    public static short[] Sparkle()
    {
        float[] notes = [1568f, 1760f, 2093f, 2349.3f, 2637f, 3136f];
        const float step = 0.045f;
        int n = Length(step * notes.Length + 0.23f);
        var s = new float[n];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = Length(step * k);
            float gain = 1f - 0.08f * k;
            for (int i = start; i < n; i++)
            {
                float t = (i - start) / (float)SampleRate;
                float attack = MathF.Min(1f, t / 0.002f);
                s[i] += gain * attack * MathF.Exp(-t * 16f) *
                    (MathF.Sin(2 * MathF.PI * notes[k] * t) + 0.2f * MathF.Sin(2 * MathF.PI * notes[k] * 1.5f * t));
            }
        }
        return ToPcm(s, 0.3f);
    }

    /// <summary>A soft, rounded click for buttons: a short low-mid blip with a little breath of noise.</summary>
    public static short[] Click()
    {
        int n = Length(0.05f);
        var noise = Noise(n, 23);
        var s = new float[n];
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            y += 0.15f * (noise[i] - y);
            float attack = MathF.Min(1f, t / 0.001f);
            s[i] = attack * (MathF.Sin(2 * MathF.PI * 900f * t) * MathF.Exp(-t * 110f) + 0.5f * y * MathF.Exp(-t * 250f));
        }
        return ToPcm(s, 0.35f);
    }

    /// <summary>A cheerful eight-bar loop: a plucked bass and a bell melody over I-vi-IV-V, seamless when repeated.</summary>
    public static short[] MusicLoop()
    {
        const float beat = 0.3f; // 100 beats a minute
        float[] bass = [130.8f, 110f, 87.3f, 98f];
        float[][] melody =
        [
            [523.3f, 659.3f, 784f, 659.3f], [440f, 523.3f, 659.3f, 523.3f],
            [349.2f, 440f, 523.3f, 440f], [392f, 493.9f, 587.3f, 784f],
        ];
        int bars = 8, beatsPerBar = 4;
        int n = Length(beat * bars * beatsPerBar);
        var s = new float[n];
        for (int bar = 0; bar < bars; bar++)
        for (int b = 0; b < beatsPerBar; b++)
        {
            int chord = bar % 4;
            int start = Length(beat * (bar * beatsPerBar + b));
            Pluck(s, start, bass[chord], beat * 0.95f, 0.5f, 6f);
            Pluck(s, start, melody[chord][b], beat * 0.9f, 0.28f, 9f);
        }
        return ToPcm(s, 0.5f);
    }

    private static void Pluck(float[] s, int start, float frequency, float seconds, float gain, float decay)
    {
        int n = Math.Min(s.Length - start, Length(seconds));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float fadeOut = MathF.Min(1f, (n - i) / 200f);
            s[start + i] += gain * fadeOut * MathF.Exp(-t * decay) *
                (MathF.Sin(2 * MathF.PI * frequency * t) + 0.3f * MathF.Sin(4 * MathF.PI * frequency * t));
        }
    }

    /// <summary>Scales to the given peak (0..1), with a few milliseconds of fade at both ends against clicks.</summary>
    internal static short[] ToPcm(float[] samples, float peak)
    {
        float max = 1e-6f;
        foreach (var v in samples) max = MathF.Max(max, MathF.Abs(v));
        int fade = Math.Min(samples.Length / 2, SampleRate / 400);
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float edge = MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / (float)Math.Max(1, fade));
            pcm[i] = (short)Math.Clamp(samples[i] / max * peak * edge * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}

/// <summary>
/// The synthesiser's voices, and which voice makes each clip name. Clips are registered from the game's
/// sound table; a voice name is itself playable (the backend falls back to "pop").
/// </summary>
internal sealed class SoundRegistry
{
    public static readonly IReadOnlyDictionary<string, Func<short[]>> Voices = new Dictionary<string, Func<short[]>>(StringComparer.Ordinal)
    {
        ["coin"] = SoundSynth.Coin,
        ["pop"] = SoundSynth.Pop,
        ["whoosh"] = SoundSynth.Whoosh,
        ["chime"] = SoundSynth.Chime,
        ["tick"] = SoundSynth.Tick,
        ["ding"] = SoundSynth.Ding,
        ["sparkle"] = SoundSynth.Sparkle,
        ["click"] = SoundSynth.Click,
        ["music"] = SoundSynth.MusicLoop,
    };

    private readonly Dictionary<string, string> _voiceOfClip = new(StringComparer.Ordinal);

    /// <summary>Every effect of the game's sound table and its music.</summary>
    public static SoundRegistry ForGame()
    {
        var registry = new SoundRegistry();
        foreach (var sound in SoundContent.EffectSounds) registry.Register(sound);
        registry.Register(SoundContent.Music);
        return registry;
    }

    public IReadOnlyDictionary<string, string> clips => _voiceOfClip;

    public void Register(SynthSound sound)
    {
        if (!Voices.ContainsKey(sound.voice))
            throw new ArgumentException($"Sound {sound.name} asks for the voice '{sound.voice}', which the synthesiser does not have");
        _voiceOfClip[sound.name] = sound.voice;
    }

    public bool TryGenerate(string name, out short[] samples)
    {
        string voice = _voiceOfClip.GetValueOrDefault(name, name);
        if (Voices.TryGetValue(voice, out var generate))
        {
            samples = generate();
            return true;
        }
        samples = [];
        return false;
    }
}
