using Grocer.Engine;
using Grocer.Engine.Animation;
using Grocer.Engine.Content;
using Grocer.Engine.Navigation;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>
/// Turns what a customer does into its animator's parameters: walking speed from its agent, the bag, payment,
/// refusing, looking about, scanning, and pick-ups by the slot's height with the bend they need.
/// </summary>
public sealed class CustomerAnimator : Behaviour
{
    static readonly int SpeedId = Animator.StringToHash("Speed");
    static readonly int ShoppingId = Animator.StringToHash("Shopping");
    static readonly int HandingMoneyId = Animator.StringToHash("Handing Money");
    static readonly int ExpensiveProductId = Animator.StringToHash("Expensive Product");
    static readonly int LookingForProductId = Animator.StringToHash("Looking For Product");
    static readonly int SelfCheckoutScanId = Animator.StringToHash("SelfCheckoutScan");
    static readonly int PickUpHighId = Animator.StringToHash("PickUpProduct_High");
    static readonly int PickUpMediumId = Animator.StringToHash("PickUpProduct_Medium");
    static readonly int PickUpLowId = Animator.StringToHash("PickUpProduct_Low");
    static readonly int BendDownId = Animator.StringToHash("Bend Down");
    static readonly int StandUpId = Animator.StringToHash("Stand Up");
    static readonly int FinishAnimationId = Animator.StringToHash("Finish Animation");

    public Animator? m_Animator;
    public NavAgent? m_Agent;
    /// <summary>Lowest slot height over the customer's feet that takes the high pick-up.</summary>
    public float m_MinimumHeightForHighDisplay = 1.4f;
    public float m_MinimumHeightForMediumDisplay = 0.8f;
    /// <summary>Lowest height for the medium pick-up bent down; below it the low pick-up.</summary>
    public float m_MinimumHeightForMediumLowDisplay = 0.4f;
    public bool m_Bending;

    bool _shopping;
    float _pickUpTimeout = -1f;

    /// <summary>
    /// The longest a pick-up may take before the customer stops waiting for its end: the longest clip that ends
    /// with "AnimationFinished", plus a bend down before it (the longest clip without events).
    /// </summary>
    public float PickUpTimeout
    {
        get
        {
            if (_pickUpTimeout >= 0f) return _pickUpTimeout;
            float pick = 0f, lead = 0f;
            if (m_Animator?.runtimeAnimatorController is { } controller)
                foreach (var clip in controller.clips)
                {
                    if (clip.loop) continue;
                    if (clip.events.Exists(e => e.functionName == nameof(CustomerAnimationEventListener.AnimationFinished))) pick = MathF.Max(pick, clip.length);
                    else if (clip.events.Count == 0) lead = MathF.Max(lead, clip.length);
                }
            return _pickUpTimeout = pick > 0f ? pick + lead : 2f;
        }
    }

    public bool Shopping
    {
        get => _shopping;
        set
        {
            _shopping = value;
            m_Animator?.SetBool(ShoppingId, value);
        }
    }

    // Without an agent whoever moves the character sets "Speed" itself.
    protected override void Update()
    {
        if (m_Agent != null) m_Animator?.SetFloat(SpeedId, m_Agent.velocity.Length());
    }

    public void HandPayment(bool play) => m_Animator?.SetBool(HandingMoneyId, play);
    public void ExpensiveProduct() => m_Animator?.SetTrigger(ExpensiveProductId);
    public void LookForProduct() => m_Animator?.SetTrigger(LookingForProductId);
    public void ScanProduct() => m_Animator?.SetTrigger(SelfCheckoutScanId);

    /// <summary>The pick-up for a slot <paramref name="displayHeight"/> above the customer's feet; afterwards it counts as bent down.</summary>
    public void PickUpProductFromDisplay(float displayHeight)
    {
        if (m_Animator == null) return;
        if (displayHeight >= m_MinimumHeightForHighDisplay) m_Animator.SetTrigger(PickUpHighId);
        else if (displayHeight >= m_MinimumHeightForMediumDisplay) m_Animator.SetTrigger(PickUpMediumId);
        else if (displayHeight >= m_MinimumHeightForMediumLowDisplay)
        {
            m_Animator.SetTrigger(PickUpMediumId);
            if (!m_Bending) m_Animator.SetTrigger(BendDownId);
        }
        else m_Animator.SetTrigger(PickUpLowId);
        m_Bending = true;
    }

    /// <summary>Ends a pick-up: standing up (when bent) and finishing, or, between units, nothing while bent.</summary>
    public void FinishAnimation(bool standUp)
    {
        if (m_Animator == null) return;
        if (standUp)
        {
            if (m_Bending)
            {
                m_Animator.SetTrigger(StandUpId);
                m_Bending = false;
            }
            m_Animator.SetTrigger(FinishAnimationId);
        }
        else if (!m_Bending) m_Animator.SetTrigger(FinishAnimationId);
    }

    /// <summary>Back to a fresh customer's state (a despawned one is reused): not bent, no bag, parameters and pose from the start.</summary>
    public void ResetForReuse()
    {
        m_Bending = false;
        _shopping = false;
        if (m_Animator?.runtimeAnimatorController != null) m_Animator.Rebind();
    }
}
