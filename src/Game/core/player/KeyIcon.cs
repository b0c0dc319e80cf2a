using Grocer.Engine.UI;

namespace Grocer.Game.Core.Player;

/// <summary>A binding path and its icon.</summary>
public sealed record KeyIcon
{
    public string Path { get; init; } = "";
    public Sprite? Icon { get; init; }
}
