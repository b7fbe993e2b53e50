using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Audio;

using Time = IdleBistro.Engine.Time.Time;

/// <summary>
/// A channel that plays one clip at a time through <see cref="AudioBackend.Current"/>. Play starts from the
/// beginning and cuts off what was playing; a muted source plays on silently. Playback time is real (unscaled) time.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _loop;
    [SerializeField] private float _volume = 1f;

    /// <summary>Start the clip whenever the source becomes active and enabled.</summary>
    public bool playOnAwake = true;

    private bool _playing;
    private double _startedAt;

    /// <summary>Assigning a different clip stops the one playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    public bool mute
    {
        get => _mute;
        set => Change(ref _mute, value);
    }

    public bool loop
    {
        get => _loop;
        set => Change(ref _loop, value);
    }

    public float volume
    {
        get => _volume;
        set => Change(ref _volume, Math.Clamp(value, 0f, 1f));
    }

    public bool isPlaying => _playing && _clip is not null && isActiveAndEnabled && (_loop || elapsed < _clip.length);

    /// <summary>The playback position in seconds.</summary>
    public float time
    {
        get
        {
            if (!isPlaying) return 0f;
            float t = (float)elapsed;
            return _loop ? t % _clip!.length : t;
        }
    }

    private double elapsed => Time.realtimeSinceStartup - _startedAt;

    /// <summary>Plays the clip from the start; with no clip, only stops what was playing.</summary>
    public void Play()
    {
        if (_clip is null || !isActiveAndEnabled)
        {
            Stop();
            return;
        }
        _playing = true;
        _startedAt = Time.realtimeSinceStartup;
        AudioBackend.Current.Play(this, _clip);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        AudioBackend.Current.Stop(this);
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (_playing) AudioBackend.Current.SettingsChanged(this);
    }

    internal override void EngineEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    internal override void EngineDisable() => Stop();
}
