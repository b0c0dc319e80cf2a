namespace Grocer.Game.Customers.Shoppers;

/// <summary>What the clip events of a customer's model reach: the customer that owns it.</summary>
public interface IAnimatedCustomer
{
    /// <summary>The taken product moves into the right hand.</summary>
    void HoldProduct();
    /// <summary>The taken product goes back to its pool.</summary>
    void ReleaseProduct();
    /// <summary>Cleared when a pick-up is over, letting the customer take its next unit.</summary>
    bool IsPlayingAnimation { get; set; }
}
