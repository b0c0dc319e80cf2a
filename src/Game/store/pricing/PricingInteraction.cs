using Grocer.Game.Core.Player;

namespace Grocer.Game.Store.Pricing;

/// <summary>The player's mode while the set-price menu is open: it only waits for cancel, which closes the menu.</summary>
public sealed class PricingInteraction : Interaction
{
    IPriceTag? m_PriceTag;
    bool m_Enabled;
    PlayerInteraction? _input;

    public override IInteractable? Interactable
    {
        get => m_PriceTag;
        set => m_PriceTag = value as IPriceTag;
    }

    public override bool Enable
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (value) Listen();
            else StopListening();
        }
    }

    protected override void Awake() => Type = InteractactableType.PRICING;

    protected override void OnDestroy() => StopListening();

    void Listen()
    {
        _input = PlayerInteraction.Instance;
        if (_input != null) _input.onCancel += ClosePricingMenu;
    }

    void StopListening()
    {
        if (_input != null) _input.onCancel -= ClosePricingMenu;
        _input = null;
    }

    /// <summary>Closes the menu and hands the player back to aiming.</summary>
    public void ClosePricingMenu()
    {
        if (SettingPriceCanvas.Instance is { } canvas) canvas.Enable = false;
        if (PlayerInteraction.Instance is { } player) player.InteractionEnd(this);
        else Enable = false;
    }
}
