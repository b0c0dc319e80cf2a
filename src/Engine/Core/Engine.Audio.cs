using Grocer.Engine.Audio;

namespace Grocer.Engine;

public sealed partial class Engine
{
    AudioSystem? _audio;

    /// <summary>Audio backend, master volume and mute; silent and recording until a host sets a device backend.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(this);

    void UpdateAudio() => _audio?.Update();

    void DisposeAudio() => _audio?.Dispose();
}
