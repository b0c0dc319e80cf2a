using Grocer.Engine;

namespace Grocer.Game.Core.Player;

/// <summary>Marks an on-screen control; it has no behaviour of its own.</summary>
public sealed class CommonOnScreenControl : Behaviour;
