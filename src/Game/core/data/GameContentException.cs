namespace Grocer.Game.Core.Data;

/// <summary>The content folder could not be loaded; <see cref="Errors"/> names each file, record and field.</summary>
public sealed class GameContentException(IReadOnlyList<string> errors)
    : Exception("The game content is invalid:" + Environment.NewLine + string.Join(Environment.NewLine, errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
