namespace Grocer.Game.Core.Player;

/// <summary>
/// What the hold ring listens to: the player's interaction raises these for its use-hold (and the furniture-box
/// mode for its sell-hold, through the same object).
/// </summary>
public interface IHoldingProgressSource
{
    /// <summary>A hold started (true) or stopped (false).</summary>
    event Action<bool>? HoldingStateChanged;
    /// <summary>0 when a hold starts or stops, then the progress each frame.</summary>
    event Action<float>? HoldingProgress;
    /// <summary>The source was disabled; listeners drop their subscriptions.</summary>
    event Action? Disabled;
}

/// <summary>What the aim dot listens to: the player's control being switched, with or without the camera.</summary>
public interface IControllerEnabledSource
{
    event Action<bool, bool>? ControllerEnabled;
}
