/*
 * Converts between WAV bytes and interleaved 16-bit samples, keeping no state between calls. Read
 * walks the chunks, remembers the format fields and the sample bytes, and only then checks and
 * converts them, so the two chunks may come in either order. Float samples go through ToPcm16,
 * which also serves callers that build clips from floats. Write emits a fixed 44-byte header
 * followed by the samples and leaves the stream open.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Grocer.Engine.Audio;

/// <summary>Reads and writes RIFF/WAVE files, converting every supported sample format to 16-bit.</summary>
internal static class WavFormat
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>
    /// Scales by 32767, so 1 gives 32767 and -1 gives -32767; the clamp keeps louder input from
    /// wrapping round, so 1.5 gives 32767.
    /// </summary>
    public static short ToPcm16(float sample) =>
        (short)Math.Clamp(MathF.Round(sample * 32767f), short.MinValue, short.MaxValue);

    public static (short[] Data, int Channels, int Rate) Read(ReadOnlySpan<byte> wav, string source)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{source}: not a RIFF/WAVE file.");

        // The -1 marks that no format chunk has been seen; a repeated chunk overwrites what the
        // earlier one set.
        int format = -1, channels = 0, rate = 0, blockAlign = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail is ignored.
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            // Held as a long because an unsigned 32-bit size can exceed int; after the Min below
            // it fits.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            int start = pos + 8;
            // Some writers leave the data size unset or too large; take what the file holds.
            int length = (int)Math.Min(size, wav.Length - start);
            var body = wav.Slice(start, length);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw new InvalidDataException($"{source}: the format chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                // Capped so that a huge rate can't turn negative in the cast; the range check
                // below then rejects it.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(body[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible format keeps the actual sample code at byte 24. A chunk too short
                // for it keeps 0xFFFE and is refused as unsupported.
                if (format == FormatExtensible && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = body;
                haveData = true;
            }
            // Chunks are padded to even length: 5 bytes starting at 20 put the next header at 26.
            pos = start + length + (length & 1);
        }

        if (format < 0) throw new InvalidDataException($"{source}: no format chunk.");
        if (!haveData) throw new InvalidDataException($"{source}: no data chunk.");
        if (channels < 1 || channels > 8) throw new InvalidDataException($"{source}: {channels} channels are not supported.");
        if (rate < 1 || rate > 384_000) throw new InvalidDataException($"{source}: a sample rate of {rate} Hz is not supported.");
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!supported) throw new InvalidDataException($"{source}: sample format {format} with {bits} bits is not supported (PCM 8/16/24/32-bit or 32-bit float).");
        int bytesPerSample = bits / 8;
        // Equality also rules out a zero block align, which the division below relies on.
        if (blockAlign != bytesPerSample * channels)
            throw new InvalidDataException($"{source}: block align {blockAlign} doesn't match {channels} channels of {bits} bits.");

        // For 16-bit stereo, 10 bytes hold 10 / 4 = 2 frames, so 4 samples.
        int count = data.Length / blockAlign * channels; // a trailing partial frame is dropped
        var result = new short[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes 32512.
            // The 24- and 32-bit cases keep the top 16 bits and drop the rest without rounding.
            result[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (short)((s[0] - 128) << 8),
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (FormatPcm, 24) => (short)(s[1] | (s[2] << 8)),
                (FormatPcm, 32) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                _ => ToPcm16(BinaryPrimitives.ReadSingleLittleEndian(s)),
            };
        }
        return (result, channels, rate);
    }

    public static void Write(Stream output, ReadOnlySpan<short> data, int channels, int rate)
    {
        int dataBytes = data.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], (short)FormatPcm);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);
        // WAV samples are little-endian, so here memory already matches the file and goes out in
        // one write; other machines convert each sample.
        if (BitConverter.IsLittleEndian)
        {
            output.Write(MemoryMarshal.AsBytes(data));
            return;
        }
        Span<byte> buffer = stackalloc byte[2];
        foreach (var sample in data)
        {
            BinaryPrimitives.WriteInt16LittleEndian(buffer, sample);
            output.Write(buffer);
        }
    }
}
