using Grocer.Engine.Content;

namespace Grocer.Game.Core.Player;

public sealed partial class PlayerInteraction : IValidatable
{
    /// <summary>A tap window as long as the hold would fire a tap after every refused hold.</summary>
    public void Validate(ValidationContext context)
    {
        if (m_MaxHoldingTimeForInstantInteraction >= m_HoldingInteractionTime)
            context.Error(nameof(m_MaxHoldingTimeForInstantInteraction), "must be below m_HoldingInteractionTime");
    }
}
