namespace Grocer.Engine.Audio;

/// <summary>
/// The audio of one engine: the backend, the master volume and mute, and the sources that hold voices. Starts
/// with a silent <see cref="RecordingAudioBackend"/>; a window host swaps in the device backend. A backend that
/// throws is reported once and replaced by a silent one, so sound never stops the game.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    readonly Engine _engine;
    readonly HashSet<AudioSource> _voiced = new();
    readonly List<AudioSource> _looping = new();
    IAudioBackend _backend = new RecordingAudioBackend();
    float _masterVolume = 1f;
    bool _muted;

    internal AudioSystem(Engine engine) => _engine = engine;

    /// <summary>The device; setting it releases every voice of the old one (sources make new voices when played) and disposes it.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            var next = value ?? new RecordingAudioBackend();
            if (ReferenceEquals(next, _backend)) return;
            ReleaseAllVoices();
            var old = _backend;
            _backend = next;
            try { old.Dispose(); }
            catch (Exception e) { _engine.Log.Write(LogLevel.Error, $"The previous audio backend failed to close: {e.Message}"); }
            ApplyMaster();
        }
    }

    /// <summary>The recording backend when no device is in use (headless and tests), else null.</summary>
    public RecordingAudioBackend? Recorder => _backend as RecordingAudioBackend;

    public bool IsAudible => _backend.IsAudible;

    public float MasterVolume
    {
        get => _masterVolume;
        set { _masterVolume = Math.Clamp(value, 0f, 1f); ApplyMaster(); }
    }

    public bool Muted
    {
        get => _muted;
        set { _muted = value; ApplyMaster(); }
    }

    internal IAudioVoice? CreateVoice(AudioSource source, AudioClip clip)
    {
        try
        {
            var voice = _backend.CreateVoice(clip, source.name);
            _voiced.Add(source);
            return voice;
        }
        catch (Exception e)
        {
            Fail(e);
            return null;
        }
    }

    internal void Forget(AudioSource source)
    {
        _voiced.Remove(source);
        _looping.Remove(source);
    }

    internal void KeepLooping(AudioSource source)
    {
        if (!_looping.Contains(source)) _looping.Add(source);
    }

    /// <summary>Once a frame, without allocating: advances the backend and restarts looping sources whose clip ended.</summary>
    internal void Update()
    {
        try { _backend.Update(_engine.Time.UnscaledDeltaTime); }
        catch (Exception e) { Fail(e); }
        for (int i = _looping.Count - 1; i >= 0; i--)
        {
            var s = _looping[i];
            if (!s.KeepsLooping) { _looping.RemoveAt(i); continue; }
            try { s.RestartIfEnded(); }
            catch (Exception e) { Fail(e); break; }
        }
    }

    /// <summary>Reports a backend fault once and goes on silently.</summary>
    internal void Fail(Exception e)
    {
        _engine.Log.Write(LogLevel.Error, $"Audio failed and is switched off for this run: {e.Message}");
        ReleaseAllVoices();
        var broken = _backend;
        _backend = new RecordingAudioBackend();
        try { broken.Dispose(); } catch (Exception) { /* already broken */ }
        ApplyMaster();
    }

    void ReleaseAllVoices()
    {
        foreach (var s in _voiced.ToArray()) s.ReleaseVoice();
        _voiced.Clear();
        _looping.Clear();
    }

    void ApplyMaster() => Guard(() => _backend.SetMasterVolume(_muted ? 0f : _masterVolume));

    void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Fail(e); }
    }

    public void Dispose()
    {
        ReleaseAllVoices();
        Guard(_backend.Dispose);
    }
}
