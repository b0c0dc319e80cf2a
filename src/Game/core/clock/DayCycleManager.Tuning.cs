/*
 * Reports an error on the duration when start hour plus duration reaches 24: 8 + 12 = 20 passes,
 * 11 + 13 = 24 does not.
 */
using System.Globalization;
using Grocer.Engine.Content;

namespace Grocer.Game.Core.Clock;

public sealed partial class DayCycleManager : IValidatable
{
    public void Validate(ValidationContext context)
    {
        if (m_DayStartingTime + m_DayDurationInGameTime >= 24)
            context.Error(nameof(m_DayDurationInGameTime), "the day must end before midnight (start "
                + m_DayStartingTime.ToString(CultureInfo.InvariantCulture) + " + duration < 24)");
    }
}
