using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Game.Core.Common;
using PhysicsQuery = Grocer.Engine.Physics.Physics;

namespace Grocer.Game.Core.Player;

public sealed partial class PlayerInteraction
{
    protected override void Update()
    {
        if (m_InInteraction) return;
        Aim();
        if (m_Holding) AdvanceHold();
    }

    void Aim()
    {
        // With the camera locked (the day report, a menu, a screen) the player aims at nothing, so no press acts
        // on whatever happens to be in front of the view.
        if (PlayerControlLocks.IsLocked || !(m_MainCamera is { IsAlive: true } || (m_MainCamera = Engine.Rendering.Camera.main) != null))
        {
            Miss();
            return;
        }
        var cam = m_MainCamera!.transform;
        m_Ray = new Ray(cam.position, cam.forward);
        if (!PhysicsQuery.Raycast(m_Ray, out m_Hit, m_InteractionDistance, m_InteractableLayer, QueryTriggerInteraction.Collide))
        {
            Miss();
            return;
        }
        var found = Find(m_Hit.collider);
        if (found == null) Miss();
        else SetCurrentInteractable(found);
    }

    /// <summary>
    /// The interactable a hit collider answers for: its own, else the nearest above it. A racked box answers
    /// through its rack slot, wherever on the box the ray landed.
    /// </summary>
    static IInteractable? Find(Collider collider)
    {
        var found = collider.GetComponent<IInteractable>() ?? collider.GetComponentInParent<IInteractable>();
        if (found is not Component owner) return found;
        if (owner.GetComponent<IRackable>() is { IsRacked: true })
        {
            var slot = owner.transform.parent?.GetComponent<IInteractable>();
            if (slot == null) Debug.LogError(RackedBoxError);
            return slot;
        }
        return found;
    }

    void Miss()
    {
        InteractionHintsManager.Instance?.Clear();
        SetCurrentInteractable(null);
    }

    void SetCurrentInteractable(IInteractable? target)
    {
        if (ReferenceEquals(target, m_CurrentInteractable)) return;
        m_CurrentInteractable = target;
        if (target == null)
        {
            HighlightManager.Instance?.SetHighlight(null);
            if (!m_InInteraction) InteractionHintsManager.Instance?.Clear();
            if (m_Holding) Holding = false;
            return;
        }
        if (target is Component c && c.GetComponent<Highlightable>() is { } highlightable)
            HighlightManager.Instance?.SetHighlight(highlightable);
        // The new object's lines replace the old ones: a straight move from a counter onto a box must not leave
        // the counter's hold and open/close lines under the box.
        ShowHints(target);
        // A hold belongs to the object it started on; it doesn't carry over to the next one.
        if (m_Holding) Holding = false;
    }

    [NotCloned] readonly InteractionHintsManager.Hint[] _hintLines = new InteractionHintsManager.Hint[3];

    void ShowHints(IInteractable target)
    {
        var hints = InteractionHintsManager.Instance;
        if (hints == null) return;
        var lines = _hintLines;
        int n = 0;
        var type = target.InteractionType;
        // A press the object offers nothing for (an empty hint) shows no line.
        if (type.HasInstantInteraction() && target.InstantInteractionHint.Length > 0) lines[n++] = new(InputActionID.USE, "Use", target.InstantInteractionHint);
        if (type.HasHoldingInteraction() && target.HoldingInteractionHint.Length > 0) lines[n++] = new(InputActionID.USE_HOLD, "Use", target.HoldingInteractionHint);
        if (type.HasCustomInteraction() && target.SecondInteractionHint.Length > 0) lines[n++] = new(InputActionID.OPENCLOSE, "OpenClose", target.SecondInteractionHint);
        hints.SetHints(lines.AsSpan(0, n));
    }

    void AdvanceHold()
    {
        m_HoldingTime += Time.deltaTime;
        m_HoldingPercentage = m_HoldingTime / m_HoldingInteractionTime;
        onHolding?.Invoke(m_HoldingPercentage);
        if (m_HoldingPercentage < 1f) return;
        Holding = false;
        Interact(true, false);
    }
}
