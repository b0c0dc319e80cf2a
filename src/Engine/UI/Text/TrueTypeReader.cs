/*
 * Turns the bytes of a TrueType font into the Metrics that UIFont measures text with. Read calls
 * ReadTables, which locates the tables, fills in metrics and advances, and has ReadCmap expand one
 * character map through ReadFormat12 or ReadFormat4. Ink boxes are instead read from the kept
 * bytes at each TryGetBounds call. A read past the end while loading throws, and Read rethrows it
 * as an InvalidDataException naming the font.
 */
using System.Buffers.Binary;

namespace Grocer.Engine.UI;

/// <summary>
/// Reads what text layout needs from a TrueType file: units per em, the vertical metrics, the character map,
/// the advance widths and each glyph's ink box (for placing combining marks). Big-endian tables: head, hhea,
/// maxp, hmtx, cmap (format 4 and 12), loca and glyf.
/// </summary>
internal static class TrueTypeReader
{
    internal sealed class Metrics
    {
        public int UnitsPerEm, Ascender, Descender, LineGap;
        public ushort[] Advances = [];
        /// <summary>
        /// Indexed by code point; 0 means the font has no glyph for it.
        /// </summary>
        public ushort[] BmpGlyphs = new ushort[65536];
        public Dictionary<int, ushort> AstralGlyphs = new();
        // Where the glyph outlines are, read when a glyph's ink box is asked for; -1 when the file has none.
        public byte[] Data = [];
        public int Loca = -1, Glyf = -1, LocaFormat, GlyphCount;

        /// <summary>The ink box of <paramref name="glyph"/> in font units (x right, y up); false for an empty glyph or no outlines.</summary>
        public bool TryGetBounds(int glyph, out short xMin, out short yMin, out short xMax, out short yMax)
        {
            xMin = yMin = xMax = yMax = 0;
            if (Loca < 0 || Glyf < 0 || glyph < 0 || glyph >= GlyphCount) return false;
            var d = Data.AsSpan();
            long start, end;
            // Loca holds GlyphCount + 1 offsets, so the last glyph has an end too. The short
            // format stores half the byte offset: a stored 50 means byte 100 of glyf.
            if (LocaFormat == 0) { start = U16(d, Loca + glyph * 2) * 2L; end = U16(d, Loca + glyph * 2 + 2) * 2L; }
            else { start = U32(d, Loca + glyph * 4); end = U32(d, Loca + glyph * 4 + 4); }
            long at = Glyf + start;
            // Equal offsets mean a glyph without an outline, such as a space. The 10 bytes are the
            // glyph header: a contour count, then the four box values.
            if (end <= start || at + 10 > d.Length) return false;
            xMin = I16(d, (int)at + 2);
            yMin = I16(d, (int)at + 4);
            xMax = I16(d, (int)at + 6);
            yMax = I16(d, (int)at + 8);
            return true;
        }
    }

    public static Metrics Read(byte[] data, string name)
    {
        try { return ReadTables(data); }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"Font '{name}' is not a readable TrueType file: {e.Message}", e);
        }
    }

    static Metrics ReadTables(byte[] data)
    {
        var d = data.AsSpan();
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("unknown sfnt version (only TrueType outlines are read)");
        int numTables = U16(d, 4);
        int head = -1, hhea = -1, maxp = -1, hmtx = -1, cmap = -1, loca = -1, glyf = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The directory follows a 12-byte header, 16 bytes a record; its offsets count from
            // the start of the file.
            int rec = 12 + i * 16;
            uint tag = U32(d, rec);
            int offset = (int)U32(d, rec + 8);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x6C6F6361: loca = offset; break; // loca
                case 0x676C7966: glyf = offset; break; // glyf
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("a required table (head, hhea, maxp, hmtx or cmap) is missing");

        var m = new Metrics
        {
            UnitsPerEm = U16(d, head + 18),
            Ascender = I16(d, hhea + 4),
            Descender = I16(d, hhea + 6),
            LineGap = I16(d, hhea + 8),
        };
        if (m.UnitsPerEm == 0) throw new InvalidDataException("units per em is zero");
        int numberOfHMetrics = U16(d, hhea + 34);
        int numGlyphs = U16(d, maxp + 4);
        if (numberOfHMetrics == 0) throw new InvalidDataException("no horizontal metrics");
        m.Advances = new ushort[Math.Max(numGlyphs, numberOfHMetrics)];
        // An entry is 4 bytes, advance first. Glyphs past the last entry repeat its advance: with
        // 3 entries, glyph 5 reads entry 2, at hmtx + 8.
        for (int g = 0; g < m.Advances.Length; g++)
            m.Advances[g] = U16(d, hmtx + Math.Min(g, numberOfHMetrics - 1) * 4);
        ReadCmap(d, cmap, m);
        int locaFormat = I16(d, head + 50);
        // Outlines are optional: if this fails, Loca and Glyf stay -1 and TryGetBounds returns
        // false, but text still measures. 100 glyphs in the short format need 202 bytes of loca.
        if (loca >= 0 && glyf >= 0 && locaFormat is 0 or 1 && loca + (numGlyphs + 1) * (locaFormat == 0 ? 2 : 4) <= d.Length)
        {
            // The caller's array is kept, not copied, so it must not change afterwards.
            m.Data = data;
            m.Loca = loca;
            m.Glyf = glyf;
            m.LocaFormat = locaFormat;
            m.GlyphCount = numGlyphs;
        }
        return m;
    }

    static void ReadCmap(ReadOnlySpan<byte> d, int cmap, Metrics m)
    {
        int count = U16(d, cmap + 2);
        int best4 = -1, best12 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && best12 < 0) best12 = sub;
            else if (format == 4 && best4 < 0) best4 = sub;
        }
        // Format 12 goes first because it can also map code points above 0xFFFF; the two maps are
        // not merged.
        if (best12 >= 0) ReadFormat12(d, best12, m);
        else if (best4 >= 0) ReadFormat4(d, best4, m);
        else throw new InvalidDataException("no Unicode character map (format 4 or 12)");
    }

    static void ReadFormat4(ReadOnlySpan<byte> d, int sub, Metrics m)
    {
        int segX2 = U16(d, sub + 6);
        // segX2 is twice the segment count, so it is the byte length of each of these four arrays
        // of 16-bit values. The extra 2 skips a padding word after the end codes.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = I16(d, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            int range = U16(d, rangeAt);
            // 0xFFFF is skipped because the format closes its list with a segment there that maps
            // no character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: character 40000 with delta 30000 gives 70000, so glyph
                // 4464.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own position, not from the subtable's
                    // start. A 0 found there means no glyph, so it must stay 0 without the delta.
                    glyph = U16(d, rangeAt + range + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                m.BmpGlyphs[c] = (ushort)glyph;
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> d, int sub, Metrics m)
    {
        long groups = U32(d, sub + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = sub + 16 + (int)g * 12;
            long start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            // Glyphs rise with the characters: 0x1F600 to 0x1F602 from glyph 500 gives 500, 501
            // and 502. Stopping at 0x10FFFF, the last Unicode code point, bounds the loop whatever
            // end the file gives.
            for (long c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                if (c < 65536) m.BmpGlyphs[c] = (ushort)glyph;
                else m.AstralGlyphs[(int)c] = (ushort)glyph;
            }
        }
    }

    static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    static short I16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d[at..]);
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
}
