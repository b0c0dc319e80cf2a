namespace Grocer.Engine.Serialization;

/// <summary>
/// A save file (or JSON text) that can't be read: broken JSON, or a value of the wrong kind for its field.
/// Line and column are 1-based; 0 when unknown.
/// </summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string? filePath, long line, long column, string reason, Exception? inner = null)
        : base(Format(filePath, line, column, reason), inner)
    {
        FilePath = filePath;
        Line = line;
        Column = column;
        Reason = reason;
    }

    public string? FilePath { get; }
    public long Line { get; }
    public long Column { get; }
    public string Reason { get; }

    static string Format(string? path, long line, long column, string reason)
    {
        var where = line > 0 ? $"line {line}, column {column}" : "";
        var prefix = string.Join(": ", new[] { path, where }.Where(s => !string.IsNullOrEmpty(s)));
        return prefix.Length == 0 ? reason : $"{prefix}: {reason}";
    }
}
