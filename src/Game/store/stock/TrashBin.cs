using Grocer.Engine;

namespace Grocer.Game.Store.Stock;

/// <summary>Marks a bin that carried boxes are thrown away into.</summary>
public sealed class TrashBin : Behaviour;
