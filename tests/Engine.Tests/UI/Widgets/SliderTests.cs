/*
 * Checks Slider by itself under a HeadlessHost, through its properties and its change event, with
 * no pointer or key input.
 */
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI.Widgets;

public class SliderTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Value_IsClamped_AndTheFillFollowsIt(float set, float expected)
    {
        using var host = new HeadlessHost();
        var bar = RectTransform.Create("Bar");
        var fill = RectTransform.Create("Fill", bar.transform);
        fill.Stretch();
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // Starting from 0.5 makes every case a real change, so the fill has to move to reach its
        // expected anchor, the cases that end at 0 included.
        slider.value = 0.5f;

        slider.value = set;

        Assert.Equal(expected, slider.value);
        Assert.Equal(new Vector2(expected, 1f), fill.anchorMax);
        Assert.Equal(Vector2.Zero, fill.anchorMin);
    }

    [Fact]
    public void Changes_AreAnnouncedOnce_AndASilentSetIsNot()
    {
        using var host = new HeadlessHost();
        var slider = new GameObject("Bar").AddComponent<Slider>();
        var heard = new List<float>();
        slider.onValueChanged += heard.Add;

        slider.value = 0.3f;
        slider.value = 0.3f;
        // The repeated 0.3 is no change and the 0.8 is set silently, so of the four sets only 0.3
        // and 1 are heard.
        slider.SetValueWithoutNotify(0.8f);
        slider.value = 1f;

        Assert.Equal([0.3f, 1f], heard);
    }
}
