/*
 * Builds a small settings menu through UIFactory and checks both its layout and its keyboard path.
 * The nested Menu assembles the column on a UITestKit canvas and runs one frame, so a test finds
 * the rectangles laid out. One test reads the screen rectangles, the other walks the selection
 * down the column with key taps and then checks the values it left behind. The order of creation
 * matters, since it is the order in which the Down key meets the widgets.
 */
using System.Numerics;
using Grocer.Engine.Input;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI.Widgets;

/// <summary>A settings-like menu built from the factory's widgets, driven by keys as a player would.</summary>
public class FactoryTests
{
    /// <summary>
    /// Owns the kit it creates, so a test must hold it in a using declaration for the kit to be
    /// disposed.
    /// </summary>
    sealed class Menu : IDisposable
    {
        public readonly UITestKit Kit = new();
        public readonly VerticalLayoutGroup Column;
        public readonly Button Button;
        public readonly Toggle Toggle;
        public readonly ToggleSwitch Switch;
        public readonly Slider Slider;
        public readonly Dropdown Dropdown;

        public Menu()
        {
            Column = UIFactory.Column(Kit.Canvas.transform, "Settings");
            var rt = Column.rectTransform;
            // Both anchors sit on the centre point, so sizeDelta is the column's size: 600 wide,
            // while the height of 0 is replaced by the fitted height during layout.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(600, 0);
            Button = UIFactory.Button(rt.transform, "Continue");
            Toggle = UIFactory.Toggle(rt.transform, "Invert");
            var row = UIFactory.Row(rt.transform, "Fullscreen row");
            UIFactory.Label(row.transform, "Fullscreen").gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
            Switch = UIFactory.Switch(row.transform);
            Slider = UIFactory.Slider(rt.transform, min: 0.1f, max: 2.1f);
            Dropdown = UIFactory.Dropdown(rt.transform, ["English", "Arabic", "Thai"]);
            Kit.Host.RunFrames(1);
        }

        public void Tap(Key key)
        {
            // The tap is seen on the first frame and the key reads as up on the second, so the
            // same key can be tapped again as a new press.
            Kit.Host.Input.Tap(key);
            Kit.Host.RunFrames(2);
        }

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void The_widgets_stack_in_a_fitted_column_across_its_width()
    {
        using var m = new Menu();
        var panel = m.Column.rectTransform.screenRect;
        Assert.Equal(600f, panel.width);
        // The sum is 48 + 256 + 32 + 48 = 384, with a tolerance of one decimal place.
        Assert.Equal(48 + 4 * 64 + 32 + 4 * 12, panel.height, 1);     // padding, four controls and a slider's bar, four gaps
        float top = panel.y + 24;
        foreach (var control in new Component[] { m.Button, m.Toggle })
        {
            var r = control.GetComponent<RectTransform>()!.screenRect;
            Assert.Equal((panel.x + 24, top, 552f, 64f), (r.x, r.y, r.width, r.height));
            // The next control starts one height and one gap lower, 64 + 12 = 76.
            top += 76;
        }
        var knob = m.Switch.m_toggleSlider!.handleRect!.screenRect;
        Assert.True(knob.xMax <= panel.xMax - 24 + 0.01f && knob.x > panel.center.X, $"switch knob at {knob}");
    }

    [Fact]
    public void Keys_reach_every_widget_of_the_menu()
    {
        using var m = new Menu();
        int clicks = 0;
        m.Button.onClick.AddListener(() => clicks++);
        var switched = new List<bool>();
        m.Switch.onValueChanged.AddListener(switched.Add);
        m.Button.Select();

        m.Tap(Key.Enter);
        m.Tap(Key.DownArrow);
        m.Tap(Key.Enter);                                  // the toggle
        m.Tap(Key.DownArrow);                              // the switch's knob
        Assert.Same(m.Switch.m_handle!.gameObject, m.Kit.UI.currentSelectedGameObject);
        m.Tap(Key.Enter);
        m.Kit.Host.RunFrames(10);
        m.Tap(Key.DownArrow);
        m.Tap(Key.RightArrow);                             // the slider, a tenth of its range
        m.Tap(Key.DownArrow);
        m.Tap(Key.Enter);                                  // the dropdown opens
        m.Tap(Key.DownArrow);
        m.Tap(Key.Enter);

        Assert.Equal(1, clicks);
        Assert.True(m.Toggle.isOn);
        Assert.Equal([true], switched);
        Assert.Equal(1f, m.Switch.m_toggleSlider!.value);
        // The range is 2.1 - 0.1 = 2, so one step of a tenth adds 0.2 to the starting 0.1.
        Assert.Equal(0.3f, m.Slider.value, 4);
        Assert.Equal((1, "Arabic"), (m.Dropdown.value, m.Dropdown.captionText!.text));
    }
}
