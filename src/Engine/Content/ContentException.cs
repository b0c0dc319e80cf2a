namespace Grocer.Engine.Content;

/// <summary>Every problem of a content load at once; the message lists them, one a line, ready to print.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors) : base(Format(errors)) => Errors = errors;

    public IReadOnlyList<ContentError> Errors { get; }

    static string Format(IReadOnlyList<ContentError> errors)
    {
        var header = errors.Count == 1 ? "The game's content has 1 error:" : $"The game's content has {errors.Count} errors:";
        return header + Environment.NewLine + string.Join(Environment.NewLine, errors.Select(e => "  " + e));
    }
}
