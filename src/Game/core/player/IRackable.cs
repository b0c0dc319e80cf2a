namespace Grocer.Game.Core.Player;

/// <summary>An aimable object that can sit on a rack; while racked, the aim goes to its rack slot (its parent).</summary>
public interface IRackable
{
    bool IsRacked { get; }
}
