using Grocer.Engine;

namespace Grocer.Game.Core.Common;

/// <summary>Bound to interface buttons: each press plays the shared click.</summary>
public sealed class MouseClickSFX : Behaviour
{
    public void Click() => SFXManager.Instance?.PlayMouseClickSFX();
}
