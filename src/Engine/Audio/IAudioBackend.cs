namespace Grocer.Engine.Audio;

/// <summary>
/// The device side of audio. The engine talks to it only through voices, one per audio source, so a window host
/// can plug in the real device and tests a recording fake. Calls come from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when nothing reaches a speaker (headless, or no device).</summary>
    bool IsAudible { get; }

    /// <summary>A voice that plays <paramref name="clip"/>; <paramref name="owner"/> names it in records and logs.</summary>
    IAudioVoice CreateVoice(AudioClip clip, string owner);

    void SetMasterVolume(float volume);

    /// <summary>Called once a frame with the real time that passed.</summary>
    void Update(float unscaledDeltaTime);
}

/// <summary>One playing channel of a clip.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Plays from the start, also when already playing.</summary>
    void Play(float volume, float pitch);
    void Stop();
    bool IsPlaying { get; }
    void SetVolume(float volume);
    void SetPitch(float pitch);
}
