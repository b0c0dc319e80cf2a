using Grocer.Engine.Content;

namespace Grocer.Game.Core.Player;

public sealed partial class FirstPersonController : IValidatable
{
    /// <summary>The rules player.json's movement section must keep beyond each field's own range.</summary>
    public void Validate(ValidationContext context)
    {
        if (!(m_Gravity < 0f)) context.Error(nameof(m_Gravity), "must pull down (below 0)");
        if (BottomClamp > TopClamp) context.Error(nameof(BottomClamp), "must not be above TopClamp");
    }
}
