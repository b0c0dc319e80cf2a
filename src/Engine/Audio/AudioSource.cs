namespace Grocer.Engine.Audio;

/// <summary>
/// Plays one clip on its object. <see cref="Play"/> always starts from the beginning; a source with
/// <see cref="playOnAwake"/> plays whenever it becomes enabled; disabling stops it. Volume, pitch and mute apply at
/// once, also while playing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? _clip;
    float _volume = 1f, _pitch = 1f;
    bool _mute;
    [NotCloned] IAudioVoice? _voice;
    [NotCloned] AudioSystem? _system;
    [NotCloned] bool _wantsPlaying;
    [NotCloned] bool _warnedNoClip;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            ReleaseVoice();
            _clip = value;
            _warnedNoClip = false;
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); _voice?.SetVolume(EffectiveVolume); }
    }

    /// <summary>Playback speed; 1 is the clip as recorded. The device gets at least <see cref="MinPitch"/>.</summary>
    public float pitch
    {
        get => _pitch;
        set { _pitch = value; _voice?.SetPitch(DevicePitch); }
    }

    public const float MinPitch = 0.01f;

    public bool loop { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>A muted source keeps playing silently.</summary>
    public bool mute
    {
        get => _mute;
        set { _mute = value; _voice?.SetVolume(EffectiveVolume); }
    }

    public bool isPlaying => _voice != null && (_voice.IsPlaying || (loop && _wantsPlaying));

    float EffectiveVolume => _mute ? 0f : _volume;
    float DevicePitch => MathF.Max(_pitch, MinPitch);

    internal bool KeepsLooping => loop && _wantsPlaying && _voice != null && !Destroyed;

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"Audio source '{name}' can't play while it is disabled or inactive.");
            return;
        }
        if (_clip == null)
        {
            if (!_warnedNoClip) Debug.LogWarning($"Audio source '{name}' has no clip to play.");
            _warnedNoClip = true;
            return;
        }
        var system = Engine.Current.Audio;
        if (_voice != null && !ReferenceEquals(system, _system)) ReleaseVoice();
        if (_voice == null)
        {
            _system = system;
            _voice = system.CreateVoice(this, _clip);
            if (_voice == null) return;
        }
        try
        {
            _voice.Play(EffectiveVolume, DevicePitch);
        }
        catch (Exception e)
        {
            system.Fail(e);
            return;
        }
        _wantsPlaying = true;
        if (loop) system.KeepLooping(this);
    }

    public void Stop()
    {
        _wantsPlaying = false;
        _voice?.Stop();
    }

    protected override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        ReleaseVoice();
        _system?.Forget(this);
        _system = null;
    }

    // A looping clip restarts on the frame after it ends.
    internal void RestartIfEnded()
    {
        if (_voice is { IsPlaying: false }) _voice.Play(EffectiveVolume, DevicePitch);
    }

    internal void ReleaseVoice()
    {
        var voice = _voice;
        _voice = null;
        if (voice == null) return;
        try { voice.Dispose(); }
        catch (Exception e) { Debug.LogError($"Audio source '{name}' couldn't release its voice: {e.Message}"); }
    }
}
