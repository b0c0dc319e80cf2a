namespace Grocer.Engine.Audio;

/// <summary>One <see cref="IAudioVoice.Play"/> as the recording backend saw it.</summary>
public readonly record struct AudioPlayRecord(string Owner, string Clip, float Volume, float Pitch, double Time);

/// <summary>
/// A silent backend that records every play. It is the default of every engine, so headless games and tests play
/// sounds without a device; a voice counts as playing for its clip's length at its pitch, on the real-time clock
/// that <see cref="Update"/> advances.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>Records kept; older ones are dropped so a long headless run doesn't grow without bound.</summary>
    public const int MaxRecords = 4096;

    readonly List<AudioPlayRecord> _plays = new();
    readonly List<Voice> _voices = new();

    public bool IsAudible => false;
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;
    public int TotalPlays { get; private set; }
    public int TotalStops { get; private set; }
    public int LiveVoices => _voices.Count;
    public float MasterVolume { get; private set; } = 1f;
    /// <summary>Seconds of real time this backend has been updated for.</summary>
    public double Clock { get; private set; }

    public IEnumerable<AudioPlayRecord> PlaysOf(string owner) => _plays.Where(p => p.Owner == owner);

    public void Clear() => _plays.Clear();

    public IAudioVoice CreateVoice(AudioClip clip, string owner)
    {
        var voice = new Voice(this, clip, owner);
        _voices.Add(voice);
        return voice;
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update(float unscaledDeltaTime)
    {
        Clock += unscaledDeltaTime;
        foreach (var v in _voices) v.Remaining -= unscaledDeltaTime;
    }

    public void Dispose()
    {
        foreach (var v in _voices.ToArray()) v.Dispose();
    }

    void Record(AudioPlayRecord record)
    {
        if (_plays.Count >= MaxRecords) _plays.RemoveRange(0, MaxRecords / 2);
        _plays.Add(record);
        TotalPlays++;
    }

    sealed class Voice(RecordingAudioBackend owner, AudioClip clip, string name) : IAudioVoice
    {
        float _pitch = 1f;
        bool _disposed;
        public float Remaining;

        public bool IsPlaying => !_disposed && Remaining > 0f;

        public void Play(float volume, float pitch)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _pitch = pitch;
            Remaining = clip.length / MathF.Max(pitch, 0.01f);
            owner.Record(new AudioPlayRecord(name, clip.name, volume, pitch, owner.Clock));
        }

        public void Stop()
        {
            if (Remaining > 0f) owner.TotalStops++;
            Remaining = 0f;
        }

        public void SetVolume(float volume) { }

        public void SetPitch(float pitch)
        {
            // The rest of the clip plays at the new speed.
            if (Remaining > 0f) Remaining *= _pitch / MathF.Max(pitch, 0.01f);
            _pitch = pitch;
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            owner._voices.Remove(this);
        }
    }
}
