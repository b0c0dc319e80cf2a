namespace Grocer.Engine.Audio;

/// <summary>
/// Sound samples held in memory as interleaved signed 16-bit PCM. Loaded from a WAV file or made from samples;
/// immutable, so any number of sources may share one clip.
/// </summary>
public sealed class AudioClip
{
    readonly short[] _data;

    AudioClip(string name, short[] data, int channels, int frequency)
    {
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 to 8 channels.");
        if (frequency < 1 || frequency > 384_000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be 1 to 384000 Hz.");
        if (data.Length % channels != 0) throw new ArgumentException($"{data.Length} samples don't divide into frames of {channels} channels.", nameof(data));
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }
    public int channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }
    /// <summary>Length in sample frames (one sample per channel each).</summary>
    public int samples => _data.Length / channels;
    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;
    /// <summary>Interleaved 16-bit samples.</summary>
    public ReadOnlySpan<short> Data => _data;

    /// <summary>A clip from interleaved samples in -1..1 (values outside are clipped).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        var data = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) data[i] = WavFormat.ToPcm16(samples[i]);
        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>A clip from interleaved 16-bit samples (copied).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> samples, int channels, int frequency) =>
        new(name, samples.ToArray(), channels, frequency);

    /// <summary>Loads a WAV file (PCM 8/16/24/32-bit or 32-bit float); the clip is named after the file.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file we can read; the message names it.</exception>
    public static AudioClip LoadWav(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: can't be read: {e.Message}", e);
        }
        return FromWav(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads WAV bytes; <paramref name="source"/> names them in errors (the clip name when omitted).</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> wav, string name, string? source = null)
    {
        var (data, channels, rate) = WavFormat.Read(wav, source ?? name);
        return new AudioClip(name, data, channels, rate);
    }

    /// <summary>Writes the clip as a 16-bit PCM WAV file.</summary>
    public void WriteWav(Stream output) => WavFormat.Write(output, _data, channels, frequency);

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
