/*
 * Checks how AudioClip reads and writes WAV data. The Wav helper builds small files in memory,
 * with options for the format tag, bit depth and extensible header, and two data tables feed them
 * to the theories: one of files that must decode to known 16-bit samples, one of files that must
 * be refused. The remaining tests send a generated tone through WriteWav and FromWav, and load a
 * path that does not exist.
 */
using System.Buffers.Binary;
using Grocer.Engine.Audio;

namespace Grocer.Engine.Tests.Audio;

public class WavTests
{
    /// <summary>A WAV file with one format chunk (plus an unrelated chunk before it) and the given sample bytes.</summary>
    static byte[] Wav(ushort format, int channels, int rate, int bits, byte[] data, bool extensible = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // An extensible format chunk is the 16 basic bytes plus 24 more: a 2-byte extension size,
        // 2 bytes of valid bits, a 4-byte channel mask and a 16-byte sub-format that starts with
        // the real format tag.
        int fmtSize = extensible ? 40 : 16;
        // The RIFF size is written as 0 here and patched at offset 4 once the total length is
        // known.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd chunk, padded
        w.Write("fmt "u8); w.Write(fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format); w.Write((ushort)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write((ushort)bits);
        if (extensible) { w.Write((ushort)22); w.Write((ushort)bits); w.Write(0); w.Write(format); w.Write(new byte[14]); }
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    static byte[] Floats(params float[] v)
    {
        var b = new byte[v.Length * 4];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), v[i]);
        return b;
    }

    /// <summary>
    /// Expected values follow from scaling to 16 bits. 8-bit samples are unsigned around 128, so
    /// 255 gives 127 * 256 = 32512; 24-bit samples keep their top two bytes, so 0x1234AA gives
    /// 0x1234; floats are scaled by 32767, rounded and clamped, so 0.5 gives 16384 and 2 gives
    /// 32767.
    /// </summary>
    public static TheoryData<string, byte[], int, short[]> Formats => new()
    {
        { "8-bit", Wav(1, 1, 8000, 8, [0, 128, 255]), 1, [-32768, 0, 32512] },
        { "16-bit stereo", Wav(1, 2, 44100, 16, [0x01, 0x00, 0xFF, 0xFF, 0x00, 0x80, 0xFF, 0x7F]), 2, [1, -1, -32768, 32767] },
        { "24-bit", Wav(1, 1, 48000, 24, [0xAA, 0x34, 0x12, 0x00, 0x00, 0x80]), 1, [0x1234, -32768] },
        { "32-bit float", Wav(3, 1, 22050, 32, Floats(0.5f, -1f, 2f)), 1, [16384, -32767, 32767] },
        { "extensible 16-bit", Wav(1, 1, 22050, 16, [0x10, 0x00]), 1, [16] },
        { "extensible float", Wav(3, 1, 22050, 32, Floats(-0.5f), extensible: true), 1, [-16384] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void SupportedFormats_ReadAs16BitSamples(string label, byte[] wav, int channels, short[] expected)
    {
        var clip = AudioClip.FromWav(wav, label);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(expected, clip.Data.ToArray());
        // The samples property counts per channel: the stereo row has four values but two samples.
        Assert.Equal(expected.Length / channels, clip.samples);
    }

    [Fact]
    public void WrittenClips_ReadBackUnchanged_WithTheirLength()
    {
        var samples = Enumerable.Range(0, 11025).Select(i => MathF.Sin(i * 0.05f) * 0.8f).ToArray();
        var clip = AudioClip.Create("tone", samples, 1, 22050);
        using var ms = new MemoryStream();
        clip.WriteWav(ms);
        var back = AudioClip.FromWav(ms.ToArray(), "tone");
        // Compared with the clip's own 16-bit data, not the float input, because Create has
        // already rounded the samples.
        Assert.Equal(clip.Data.ToArray(), back.Data.ToArray());
        Assert.Equal(22050, back.frequency);
        Assert.Equal(0.5f, back.length, 4);
        // A 44-byte header and two bytes per sample; 11025 samples at 22050 Hz also give the 0.5
        // seconds above.
        Assert.Equal(44 + 11025 * 2, ms.Length);
    }

    /// <summary>
    /// Each row pairs a file with a fragment of its error. The cut at 48 is 12 bytes of RIFF
    /// header, 12 of padded LIST chunk and 24 of format chunk.
    /// </summary>
    public static TheoryData<byte[], string> Broken => new()
    {
        { "not a wav file"u8.ToArray(), "not a RIFF/WAVE" },
        { Wav(1, 1, 8000, 16, [])[..48], "no data chunk" },       // cut after the format chunk
        { Wav(2, 1, 8000, 4, [1, 2]), "not supported" },           // ADPCM
        { Wav(1, 1, 8000, 12, [1, 2]), "not supported" },
        { Wav(1, 0, 8000, 16, [1, 2]), "0 channels" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFiles_AreRefusedWithAnErrorNamingTheFile(byte[] wav, string detail)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(wav, "clip", "sounds/bad.wav"));
        Assert.StartsWith("sounds/bad.wav: ", e.Message);
        Assert.Contains(detail, e.Message);
    }

    [Fact]
    public void AMissingFile_IsAnInvalidDataErrorNamingIt()
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav("/nowhere/coin.wav"));
        Assert.Contains("/nowhere/coin.wav", e.Message);
    }
}
