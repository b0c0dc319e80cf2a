namespace Grocer.Engine.Content;

/// <summary>One problem found while loading content. Prints as "file: record: field "name": message".</summary>
public sealed record ContentError(string File, string? Record, string? Field, string Message, long Line = 0, long Column = 0)
{
    public override string ToString()
    {
        var parts = new List<string> { File };
        if (Line > 0) parts.Add($"line {Line}, column {Column}");
        if (!string.IsNullOrEmpty(Record)) parts.Add(Record);
        if (!string.IsNullOrEmpty(Field)) parts.Add($"field \"{Field}\"");
        parts.Add(Message);
        return string.Join(": ", parts);
    }
}
