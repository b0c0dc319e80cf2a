using Grocer.Game.Core.Player;

namespace Grocer.Game.Store.Pricing;

/// <summary>A price tag on a display slot: the set-price menu edits the price of the product its slot is labelled with.</summary>
public interface IPriceTag : IInteractable
{
    /// <summary>The product of the tag's slot; 0 when the slot has no label.</summary>
    int ProductID { get; }
}
