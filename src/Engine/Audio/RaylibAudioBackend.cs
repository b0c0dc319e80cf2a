using Raylib_cs;

namespace Grocer.Engine.Audio;

/// <summary>
/// Plays through Raylib's audio device. Each clip is uploaded once as a sound; each voice is an alias of it, so
/// several sources can play one clip at the same time. Create it with <see cref="TryCreate"/> from the window host.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Voice> _voices = new();
    readonly bool _ownsDevice;
    bool _disposed;

    RaylibAudioBackend(bool ownsDevice) => _ownsDevice = ownsDevice;

    /// <summary>Opens the audio device (once per process); null when there is none or the native library is missing.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        try
        {
            bool owns = false;
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                owns = true;
            }
            if (!Raylib.IsAudioDeviceReady()) return null;
            return new RaylibAudioBackend(owns);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    public bool IsAudible => !_disposed;

    public IAudioVoice CreateVoice(AudioClip clip, string owner)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Upload(clip);
            _sounds[clip] = sound;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        if (!Raylib.IsSoundValid(alias)) throw new InvalidOperationException($"The audio device refused a voice for '{owner}' ({clip.name}).");
        var voice = new Voice(this, alias);
        _voices.Add(voice);
        return voice;
    }

    static unsafe Sound Upload(AudioClip clip)
    {
        fixed (short* data = clip.Data)
        {
            // Raylib copies the samples into its own buffer, so the pin only has to last for this call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples, // frames, despite the binding's name
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound)) throw new InvalidOperationException($"The audio device couldn't load clip '{clip.name}'.");
            return sound;
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (!_disposed) Raylib.SetMasterVolume(volume);
    }

    public void Update(float unscaledDeltaTime) { }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        _disposed = true;
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }

    sealed class Voice(RaylibAudioBackend owner, Sound sound) : IAudioVoice
    {
        bool _disposed;

        bool Live => !_disposed && !owner._disposed;

        public bool IsPlaying => Live && Raylib.IsSoundPlaying(sound);

        public void Play(float volume, float pitch)
        {
            if (!Live) return;
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound); // restarts a playing sound
        }

        public void Stop()
        {
            if (Live) Raylib.StopSound(sound);
        }

        public void SetVolume(float volume)
        {
            if (Live) Raylib.SetSoundVolume(sound, volume);
        }

        public void SetPitch(float pitch)
        {
            if (Live) Raylib.SetSoundPitch(sound, pitch);
        }

        public void Dispose()
        {
            if (_disposed) return;
            if (!owner._disposed)
            {
                Raylib.StopSound(sound);
                Raylib.UnloadSoundAlias(sound);
            }
            _disposed = true;
            owner._voices.Remove(this);
        }
    }
}
