/*
 * Turns the player's named input actions into interactions and plain events. BindInput, run from
 * Start, subscribes one handler per action to its three phases, and UnbindInput undoes that on
 * destroy. Each handler picks the phases it needs from the context. Use and OpenClose also act on
 * the aimed object through Interact, sharing the hold timer and aimed object with the per-frame
 * aiming code.
 */
using Grocer.Engine.Input;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Player;

public sealed partial class PlayerInteraction
{
    /// <summary>
    /// Keeps the exact action and handler pairs, so unbinding reaches the subscribed actions even
    /// if the input component's asset has been replaced since.
    /// </summary>
    [Grocer.Engine.NotCloned] readonly List<(InputAction Action, Action<InputAction.CallbackContext> Handler)> _bound = new();

    /// <summary>Binds each handler to the action of its name in the player's input component, when there is one.</summary>
    void BindInput()
    {
        var actions = GetComponent<PlayerInput>()?.actions;
        if (actions == null) return;
        Bind(actions, "Use", OnUse);
        Bind(actions, "OpenClose", OnOpenClose);
        Bind(actions, "Take", OnTake);
        Bind(actions, "Drop", OnDrop);
        Bind(actions, "Scroll", OnScroll);
        Bind(actions, "Cancel", OnCancel);
        Bind(actions, "Throw", OnThrow);
        Bind(actions, "Close", OnClose);
        Bind(actions, "Sell", OnSell);
        Bind(actions, "ApproveCheckout", OnApproveCheckout);
        Bind(actions, "FinishDay", OnFinishDay);
    }

    void Bind(InputActionAsset actions, string name, Action<InputAction.CallbackContext> handler)
    {
        // An action the asset lacks is skipped, leaving its handler silent; PlayerInput.Action
        // would throw instead.
        var action = actions.FindAction(name);
        if (action == null) return;
        action.started += handler;
        action.performed += handler;
        action.canceled += handler;
        _bound.Add((action, handler));
    }

    void UnbindInput()
    {
        foreach (var (action, handler) in _bound)
        {
            action.started -= handler;
            action.performed -= handler;
            action.canceled -= handler;
        }
        _bound.Clear();
    }

    /// <summary>
    /// A press on an object without a hold interaction acts at once. Otherwise it starts the hold
    /// timer, and the release decides. With the default 0.25 and 0.6 seconds, letting go at 0.1 is
    /// a tap, at 0.4 does nothing, and at 0.6 AdvanceHold has already run the hold.
    /// </summary>
    public void OnUse(InputAction.CallbackContext context)
    {
        if (Pause) return;
        if (context.started)
        {
            onUse?.Invoke(true);
            m_Use = true;
            if (m_CurrentInteractable == null || m_InInteraction) return;
            if (!m_CurrentInteractable.InteractionType.HasHoldingInteraction()) Interact(false, false);
            else Holding = true;
        }
        else if (context.canceled)
        {
            // The aim must still be on the object the hold began on. Ending a hold leaves
            // m_HoldingTime as it was, so releasing after a refused full hold doesn't count as a
            // tap.
            if (m_CurrentInteractable != null && !m_InInteraction
                && ReferenceEquals(m_CurrentInteractable, m_InteractableOnUseStarted)
                && m_HoldingTime < m_MaxHoldingTimeForInstantInteraction)
                Interact(false, false);
            onUse?.Invoke(false);
            m_Use = false;
            if (m_Holding) Holding = false;
        }
    }

    public void OnOpenClose(InputAction.CallbackContext context)
    {
        if (Pause || !context.started) return;
        // Does nothing without an aimed object, but the event below is raised either way.
        Interact(false, true);
        onOpenClose?.Invoke();
    }

    public void OnTake(InputAction.CallbackContext context)
    {
        if (Pause) return;
        if (context.started) onTake?.Invoke(true);
        else if (context.canceled) onTake?.Invoke(false);
    }

    public void OnSell(InputAction.CallbackContext context)
    {
        if (Pause) return;
        if (context.started) onSell?.Invoke(true);
        else if (context.canceled) onSell?.Invoke(false);
    }

    public void OnDrop(InputAction.CallbackContext context)
    {
        if (!Pause && context.started) onDrop?.Invoke();
    }

    public void OnThrow(InputAction.CallbackContext context)
    {
        if (!Pause && context.started) onThrow?.Invoke();
    }

    public void OnClose(InputAction.CallbackContext context)
    {
        if (!Pause && context.started) onClose?.Invoke();
    }

    public void OnApproveCheckout(InputAction.CallbackContext context)
    {
        if (!Pause && context.started) onApproveCheckout?.Invoke();
    }

    public void OnFinishDay(InputAction.CallbackContext context)
    {
        if (!Pause && context.started) onFinishDay?.Invoke();
    }

    public void OnScroll(InputAction.CallbackContext context)
    {
        if (Pause || !context.performed) return;
        float value = context.ReadValue<float>();
        // Only the sign counts: 2 raises true, -1 raises false, and zero raises nothing.
        if (value != 0f) onRotate?.Invoke(value > 0f);
    }

    /// <summary>Cancel gets through a pause; a modal screen holding the cancel gate takes it before anyone beneath.</summary>
    public void OnCancel(InputAction.CallbackContext context)
    {
        if (!context.started) return;
        if (CancelGate.TryTake()) return;
        onCancel?.Invoke();
    }
}
