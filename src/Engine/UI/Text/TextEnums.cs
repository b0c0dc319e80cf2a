namespace Grocer.Engine.UI;

/// <summary>Where text sits in its rect: vertical position first, then horizontal.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What happens to lines that don't fit the rect's height (and, without wrapping, its width).</summary>
public enum TextOverflow
{
    /// <summary>Everything is drawn, spilling out of the rect.</summary>
    Overflow,
    /// <summary>Lines below the rect are dropped.</summary>
    Truncate,
    /// <summary>As truncate, and the last kept line ends with "…" when anything was cut.</summary>
    Ellipsis,
}
