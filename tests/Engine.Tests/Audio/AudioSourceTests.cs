/*
 * Tests audio sources on a headless host, whose recording backend notes plays and live voices
 * instead of making sound. Sources come mostly from the `Source` helper, and its object name is
 * the key by which the tests look up plays in the recorder. A sound's end is noticed as frames
 * run, so a test picks its frame length to suit the 0.25 s beep. The later tests change the
 * backend itself: swapped for another, one that throws, and the real device if the machine has
 * one.
 */
using Grocer.Engine.Audio;
using Grocer.Engine.Hosting;
using Grocer.Engine.Tests.Core;

namespace Grocer.Engine.Tests.Audio;

public class AudioSourceTests
{
    // 0.25 s at 8 kHz.
    static readonly AudioClip Beep = AudioClip.Create("beep", new float[2000], 1, 8000);

    /// <summary>
    /// A null clip means the beep, so a test that wants a source without a clip has to clear it
    /// afterwards.
    /// </summary>
    static AudioSource Source(string name, bool playOnAwake = false, AudioClip? clip = null)
    {
        var go = new GameObject(name);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = playOnAwake;
        s.clip = clip ?? Beep;
        return s;
    }

    [Fact]
    public void Play_RecordsEachStartFromTheBeginning_AndPlaysForTheClipLengthAtItsPitch()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var rec = host.Engine.Audio.Recorder!;
        var s = Source("scanner");
        s.volume = 0.5f;
        s.pitch = 2f;

        s.Play();
        host.RunFrames(1);
        // At pitch 2 the beep lasts 0.125 s. Two more frames reach 0.1 s after the restart but
        // 0.15 s after the first play, so still playing there proves the restart; the third frame
        // ends it.
        s.Play(); // restarts: a fresh 0.125 s
        Assert.True(s.isPlaying);
        host.RunFrames(2);
        Assert.True(s.isPlaying);
        host.RunFrames(1);
        Assert.False(s.isPlaying);

        Assert.Equal(2, rec.PlaysOf("scanner").Count());
        Assert.All(rec.Plays, p => Assert.Equal(("beep", 0.5f, 2f), (p.Clip, p.Volume, p.Pitch)));
    }

    [Fact]
    public void StopDisableAndMute()
    {
        using var host = new HeadlessHost();
        var s = Source("radio");
        s.Play();
        s.Stop();
        Assert.False(s.isPlaying);

        s.Play();
        s.enabled = false;
        Assert.False(s.isPlaying);
        s.Play(); // disabled: refused with a warning, nothing recorded
        Assert.True(host.Log.Contains("can't play while it is disabled", LogLevel.Warning));

        s.enabled = true;
        s.mute = true;
        s.Play();
        Assert.True(s.isPlaying);
        // Three entries for four calls, as the refused play left none. A muted source still plays
        // and is recorded, at volume 0.
        Assert.Equal([1f, 1f, 0f], host.Engine.Audio.Recorder!.Plays.Select(p => p.Volume));
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenEnabled_AndASourceWithoutClipWarnsOnce()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("jingle");
        // Inactive while it is set up, so the clip is in place before the source is first enabled.
        // playOnAwake is not set here; the test relies on it being on by default.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Beep;
        go.SetActive(true);
        Assert.True(s.isPlaying);

        var silent = Source("empty");
        silent.clip = null;
        silent.Play();
        silent.Play();
        Assert.Single(host.Log.Warnings, w => w.Message.Contains("'empty' has no clip"));
        // The one entry is the jingle; playing without a clip records nothing.
        Assert.Single(host.Engine.Audio.Recorder!.Plays);
    }

    [Fact]
    public void ALoopingSource_RestartsAfterItsClipEnds_UntilStopped()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var rec = host.Engine.Audio.Recorder!;
        var s = Source("hum");
        s.loop = true;
        s.Play();
        host.RunSeconds(1f);
        Assert.True(s.isPlaying);
        // Ends are noticed at frame steps, so a 0.25 s clip restarts about every 0.3 s with 0.1 s
        // frames: roughly at 0, 0.3, 0.6 and 0.9. The range leaves room for rounding.
        Assert.InRange(rec.PlaysOf("hum").Count(), 3, 5);
        s.Stop();
        int played = rec.TotalPlays;
        host.RunSeconds(1f);
        Assert.Equal(played, rec.TotalPlays);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void ACopyHasItsOwnVoice_AndDestroyReleasesIt()
    {
        using var host = new HeadlessHost();
        var rec = host.Engine.Audio.Recorder!;
        var s = Source("counter");
        s.Play();
        var copy = EngineObject.Instantiate(s);
        // The copy takes the settings but not the playback, even though the source it was made
        // from is playing.
        Assert.False(copy.isPlaying);
        copy.Play();
        Assert.Equal(2, rec.LiveVoices);
        Assert.Single(rec.PlaysOf("counter(Clone)"));

        EngineObject.Destroy(s.gameObject);
        // Destruction takes effect as a frame runs, so the voice count is read only after one.
        host.RunFrames(1);
        Assert.Equal(1, rec.LiveVoices);
    }

    [Fact]
    public void TheFrameUpdate_DoesNotAllocate()
    {
        using var host = new HeadlessHost();
        // 80000 samples at 8 kHz last 10 s, so ends and loop restarts, which record new plays,
        // come far less often than with the beep.
        var longClip = AudioClip.Create("music", new float[80000], 1, 8000);
        for (int i = 0; i < 8; i++)
        {
            var s = Source("s" + i, clip: longClip);
            s.loop = i % 2 == 0;
            s.Play();
        }
        var audio = host.Engine.Audio;
        Assert.Equal(0, Allocations.Steady(() => { for (int i = 0; i < 100; i++) audio.Update(); }));
    }

    [Fact]
    public void MasterVolumeAndMute_ReachTheBackend()
    {
        using var host = new HeadlessHost();
        var audio = host.Engine.Audio;
        audio.MasterVolume = 0.4f;
        Assert.Equal(0.4f, audio.Recorder!.MasterVolume);
        audio.Muted = true;
        // Muting reaches the backend as volume 0; it has no separate mute.
        Assert.Equal(0f, audio.Recorder.MasterVolume);
        audio.Muted = false;
        audio.MasterVolume = 7f;
        // Values above 1 are clamped before they reach the backend.
        Assert.Equal(1f, audio.Recorder.MasterVolume);
    }

    [Fact]
    public void SwappingTheBackend_MovesSourcesToTheNewOne()
    {
        using var host = new HeadlessHost();
        var first = host.Engine.Audio.Recorder!;
        var s = Source("till");
        s.Play();
        var second = new RecordingAudioBackend();
        host.Engine.Audio.Backend = second;
        // The old backend's voices are released and playback is not carried over: the source has
        // to be played again to be heard on the new one.
        Assert.Equal(0, first.LiveVoices);
        Assert.False(s.isPlaying);
        s.Play();
        Assert.Single(second.PlaysOf("till"));
    }

    [Fact]
    public void ABackendThatThrows_IsReportedOnce_AndSoundGoesSilentWithoutThrowing()
    {
        using var host = new HeadlessHost();
        host.Engine.Audio.Backend = new BrokenBackend();
        var a = Source("a");
        var b = Source("b");
        a.Play();
        b.Play();
        host.RunFrames(1);
        Assert.Single(host.Log.Errors, e => e.Message.Contains("Audio failed"));
        // A recorder is there again although `BrokenBackend` was set, so the engine has replaced
        // the failed backend, and the second source plays on the replacement.
        Assert.Single(host.Engine.Audio.Recorder!.PlaysOf("b"));
    }

    [Fact]
    public void TheDeviceBackend_NeverThrows_AndIsNullWithoutADevice()
    {
        // Headless machines have no device; where there is one, play silently and close it again.
        using var backend = RaylibAudioBackend.TryCreate();
        // Without a device the test passes here; a using variable that is null is simply not
        // disposed.
        if (backend == null) return;
        backend.SetMasterVolume(0f);
        using var voice = backend.CreateVoice(Beep, "probe");
        voice.Play(0f, 1f);
        Assert.True(voice.IsPlaying);
        voice.Stop();
    }

    /// <summary>
    /// Fails only when a voice is created; the other calls do nothing, so the error under test has
    /// a single source.
    /// </summary>
    sealed class BrokenBackend : IAudioBackend
    {
        public bool IsAudible => true;
        public IAudioVoice CreateVoice(AudioClip clip, string owner) => throw new InvalidOperationException("device lost");
        public void SetMasterVolume(float volume) { }
        public void Update(float unscaledDeltaTime) { }
        public void Dispose() { }
    }
}
