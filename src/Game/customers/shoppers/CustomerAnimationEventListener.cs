using Grocer.Engine;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>Sits on the animated model and hands the pick-up clips' events to the customer it serves.</summary>
public sealed class CustomerAnimationEventListener : Behaviour
{
    public IAnimatedCustomer? m_Customer;

    public void HoldItem() => m_Customer?.HoldProduct();

    public void ReleaseItem() => m_Customer?.ReleaseProduct();

    public void AnimationFinished()
    {
        if (m_Customer != null) m_Customer.IsPlayingAnimation = false;
    }
}
