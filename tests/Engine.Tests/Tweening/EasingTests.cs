/*
 * Checks the easing curves at their ends, close to their ends and at the midpoint, using one table
 * row for each ease. The theory takes its cases from Midpoints, and a separate test compares the
 * row count with the enum so that a new ease cannot go unchecked.
 */
using Grocer.Engine.Tweening;

namespace Grocer.Engine.Tests;

public class EasingTests
{
    /// <summary>
    /// Expected values at t = 0.5. InQuad gives 0.5 squared, 0.25, and OutQuad mirrors it as 1 -
    /// 0.25 = 0.75. The InOut forms join their halves at 0.5. Back and elastic leave the 0 to 1
    /// range.
    /// </summary>
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InQuad, 0.25f }, { Ease.OutQuad, 0.75f }, { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f }, { Ease.OutCubic, 0.875f }, { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f }, { Ease.OutQuart, 0.9375f }, { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f }, { Ease.OutQuint, 0.96875f }, { Ease.InOutQuint, 0.5f },
        { Ease.InSine, 0.29289f }, { Ease.OutSine, 0.70711f }, { Ease.InOutSine, 0.5f },
        { Ease.InExpo, 0.03125f }, { Ease.OutExpo, 0.96875f }, { Ease.InOutExpo, 0.5f },
        { Ease.InBack, -0.08770f }, { Ease.OutBack, 1.08770f }, { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f }, { Ease.OutElastic, 1.015625f }, { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f }, { Ease.OutBounce, 0.765625f }, { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Eases_hit_their_endpoints_exactly_approach_them_smoothly_and_pass_the_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Near the ends the curve itself must already be close, or the exact ends hide a wrong formula.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Every_ease_is_in_the_table()
    {
        Assert.Equal(Enum.GetValues<Ease>().Length, Midpoints.Count());
    }
}
