using System.Text;
using System.Text.Json;

namespace Grocer.Engine.Serialization;

/// <summary>Helpers for turning byte offsets and reader errors into 1-based lines and character columns.</summary>
internal static class JsonText
{
    static readonly byte[] s_bom = [0xEF, 0xBB, 0xBF];

    public static ReadOnlyMemory<byte> WithoutBom(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith(s_bom) ? bytes[3..] : bytes;

    /// <summary>0-based line and byte offset within that line of an absolute byte offset.</summary>
    public static (long Line, long BytePos) LineOf(ReadOnlySpan<byte> utf8, long offset)
    {
        long line = 0, lineStart = 0;
        int end = (int)Math.Min(offset, utf8.Length);
        for (int i = 0; i < end; i++)
            if (utf8[i] == (byte)'\n') { line++; lineStart = i + 1; }
        return (line, offset - lineStart);
    }

    /// <summary>1-based character column of a byte position in a 0-based line (multi-byte characters count once).</summary>
    public static long CharColumn(ReadOnlySpan<byte> utf8, long line, long bytePos)
    {
        int start = 0;
        for (long l = 0; l < line && start < utf8.Length; l++)
        {
            int nl = utf8[start..].IndexOf((byte)'\n');
            if (nl < 0) { start = utf8.Length; break; }
            start += nl + 1;
        }
        int len = (int)Math.Clamp(bytePos, 0, utf8.Length - start);
        return Encoding.UTF8.GetCharCount(utf8.Slice(start, len)) + 1;
    }

    /// <summary>The reader's or serialiser's message without its own "Path: ... | LineNumber: ..." tail.</summary>
    public static string Reason(JsonException e)
    {
        var m = e.Message;
        foreach (var marker in new[] { " Path: ", " LineNumber: ", "Path: ", "LineNumber: " })
        {
            int i = m.IndexOf(marker, StringComparison.Ordinal);
            if (i >= 0) m = m[..i];
        }
        m = m.Trim();
        return m.Length == 0 ? "invalid JSON" : m;
    }
}
