namespace Grocer.Game.Core.Player;

public sealed partial class PlayerContent
{
    /// <summary>Every action the player's interaction and movement bind by name.</summary>
    public static readonly string[] RequiredActions =
    [
        "Move", "Look", "Jump", "Sprint", "Use", "Take", "OpenClose", "Drop", "Throw", "Scroll", "Close", "Sell",
        "ApproveCheckout", "Cancel", "FinishDay",
    ];

    public List<string> Validate()
    {
        var errors = new List<string>();
        void Check(bool ok, string field, string message)
        {
            if (!ok) errors.Add(File + ": " + field + ": " + message);
        }
        var b = Body;
        Check(b.Height > 2f * b.Radius && b.Radius > 0f, "Body", "the height must exceed twice the radius, and the radius be above 0");
        Check(b.StepOffset >= 0f && b.StepOffset < b.Height, "Body.StepOffset", "must be 0 or more and below the height");
        Check(b.EyeHeight > 0f && b.EyeHeight <= b.Height, "Body.EyeHeight", "must be above 0 and not above the height");
        var m = Movement;
        Check(m.MoveSpeed > 0f && m.SprintSpeed > 0f, "Movement", "speeds must be above 0");
        Check(m.SpeedChangeRate > 0f, "Movement.SpeedChangeRate", "must be above 0");
        Check(m.m_Gravity < 0f, "Movement.m_Gravity", "must pull down (below 0)");
        Check(m.JumpHeight >= 0f && m.JumpTimeout >= 0f && m.FallTimeout >= 0f, "Movement", "jump height and timeouts must not be negative");
        Check(m.GroundedRadius > 0f, "Movement.GroundedRadius", "must be above 0");
        Check(m.BottomClamp <= m.TopClamp, "Movement.BottomClamp", "must not be above TopClamp");
        var i = Interaction;
        Check(i.m_InteractionDistance > 0f, "Interaction.m_InteractionDistance", "must be above 0");
        Check(i.m_HoldingInteractionTime > 0f, "Interaction.m_HoldingInteractionTime", "must be above 0");
        // A tap window as long as the hold would fire a tap after every refused hold.
        Check(i.m_MaxHoldingTimeForInstantInteraction >= 0f && i.m_MaxHoldingTimeForInstantInteraction < i.m_HoldingInteractionTime,
            "Interaction.m_MaxHoldingTimeForInstantInteraction", "must be 0 or more and below m_HoldingInteractionTime");
        var h = Holder;
        Check(h.m_MaxDistance > 0f, "Holder.m_MaxDistance", "must be above 0");
        Check(h.m_AngleSnapValue > 0f, "Holder.m_AngleSnapValue", "must be above 0 degrees");
        Check(h.m_MaxVerticleAngleAllowed is >= 0f and <= 90f, "Holder.m_MaxVerticleAngleAllowed", "must be 0 to 90 degrees");
        Check(h.m_MovingObjectSmoothness is > 0f and <= 1f, "Holder.m_MovingObjectSmoothness", "must be above 0 and at most 1");
        Check(Throw.m_ForceForwards >= 0f && Throw.m_ForceUpwards >= 0f, "Throw", "forces must not be negative");
        foreach (var name in RequiredActions)
            Check(Bindings.TryGetValue(name, out var paths) && paths.Count > 0, "Bindings." + name, "needs at least one binding");
        if (errors.Count == 0)
        {
            try { PlayerInputAsset.Create(this); }
            catch (ArgumentException e) { errors.Add(File + ": Bindings: " + e.Message); }
        }
        return errors;
    }
}
