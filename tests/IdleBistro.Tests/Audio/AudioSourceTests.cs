/*
 * Drives AudioSource in a simulated world and checks both the source's own state and what reaches
 * the audio backend. The constructor swaps a recording backend into the static
 * AudioBackend.Current, and Dispose puts the former one back, so the swap doesn't leak into other
 * tests. Tests make their sources with Channel, move time on through TestWorld and then read the
 * recorded plays.
 */
using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly RecordingAudioBackend _backend = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this captures the backend that was
    /// current before the swap.
    /// </summary>
    private readonly IAudioBackend _previous = AudioBackend.Current;
    private readonly AudioClip _pop = new("FoodCollect", 0.5f);
    private readonly AudioClip _music = new("Music", 4f);

    public AudioSourceTests() => AudioBackend.Current = _backend;

    public void Dispose()
    {
        AudioBackend.Current = _previous;
        // Defined clips live in static state, so a name defined by one test would otherwise still
        // be found in the next.
        AudioClips.Clear();
    }

    private static AudioSource Channel(string name, AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        // Switched off so that only the plays a test asks for are recorded.
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    [Fact]
    public void Every_play_is_recorded_with_its_time_source_clip_and_mute_state()
    {
        using var t = new TestWorld();
        var fx = Channel("Effects", _pop);
        t.Frames(3);
        fx.Play();
        fx.mute = true;
        t.Frames(3);
        fx.Play();

        // At 60 frames a second, 3 frames are 0.05 s and 6 are 0.1 s. Recorded times are rounded
        // to 1/600 s, so the error of summing frame times doesn't break the exact comparison.
        Assert.Equal(
            [new AudioPlayRecord(3 / 60f, "Effects", "FoodCollect", false), new AudioPlayRecord(6 / 60f, "Effects", "FoodCollect", true)],
            _backend.plays.Select(p => p with { time = MathF.Round(p.time * 600f) / 600f }));
    }

    [Fact]
    public void A_clip_plays_for_its_length_a_loop_plays_on_and_mute_keeps_it_running()
    {
        using var t = new TestWorld();
        var fx = Channel("Effects", _pop);
        var bg = Channel("Music", _music, loop: true);
        fx.Play();
        bg.Play();
        bg.mute = true;

        t.Seconds(0.4f);
        Assert.True(fx.isPlaying);
        Assert.Equal(0.4f, fx.time, 2);
        // 0.4 + 0.2 = 0.6 s, which is past the end of the 0.5 s clip.
        t.Seconds(0.2f);
        Assert.False(fx.isPlaying);

        // The music has now run 4.6 s: one full loop of 4 s and 0.6 s of the next.
        t.Seconds(4f);
        Assert.True(bg.isPlaying);
        Assert.Equal(0.6f, bg.time, 2);
    }

    [Fact]
    public void Playing_again_restarts_and_playing_without_a_clip_stops_what_was_heard()
    {
        using var t = new TestWorld();
        var fx = Channel("Effects", _pop);
        fx.Play();
        t.Seconds(0.3f);
        fx.Play();
        Assert.Equal(0f, fx.time, 3);

        // With no clip, Play silences the source and adds no record, so the count stays at the 2
        // earlier plays.
        fx.clip = null;
        fx.Play();

        Assert.False(fx.isPlaying);
        Assert.Null(_backend.PlayingOn(fx));
        Assert.Equal(2, _backend.plays.Count);
    }

    [Fact]
    public void Deactivating_or_destroying_a_source_stops_it_and_play_on_awake_starts_it_when_active()
    {
        using var t = new TestWorld();
        var bg = new GameObject("Music").AddComponent<AudioSource>();
        bg.clip = _music;
        bg.loop = true;
        // The clip is set after the component was added, so the object goes off and on again to
        // start with a clip in place.
        bg.gameObject.SetActive(false);
        bg.gameObject.SetActive(true);
        Assert.True(bg.isPlaying);

        bg.gameObject.SetActive(false);
        Assert.False(bg.isPlaying);
        Assert.Null(_backend.PlayingOn(bg));

        bg.gameObject.SetActive(true);
        EngineObject.Destroy(bg.gameObject);
        // The frame lets the destruction take effect before the backend is asked.
        t.Frame();
        Assert.Null(_backend.PlayingOn(bg));
        Assert.Equal(["Music", "Music"], _backend.clipNames);
    }

    [Fact]
    public void Clips_are_found_by_exact_name_and_a_missing_one_is_reported_once()
    {
        Debug.Reset();
        AudioClips.Define("BuyPoint", 0.2f);

        Assert.Equal("BuyPoint", AudioClips.Get("BuyPoint")!.name);
        // Asked for twice in the wrong case, so that a second miss would show up as a second
        // error.
        Assert.Null(AudioClips.Get("buypoint"));
        Assert.Null(AudioClips.Get("buypoint"));

        Assert.Single(Debug.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("buypoint"));
    }

    [Fact]
    public void Without_a_device_the_silent_backend_says_so_once()
    {
        using var t = new TestWorld();
        AudioBackend.Current = new SilentAudioBackend();
        var fx = Channel("Effects", _pop);
        fx.Play();
        fx.Play();

        Assert.True(fx.isPlaying);
        Assert.Single(Debug.Entries, e => e.Level == LogLevel.Info && e.Text == SilentAudioBackend.NoDeviceMessage);
    }
}
