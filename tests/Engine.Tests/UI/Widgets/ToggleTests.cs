/*
 * Drives Toggle, ToggleGroup, ToggleSwitch and a Slider with a handle by simulated clicks, drags
 * and keys on a UITestKit canvas. Each test makes its own kit and widgets, with MakeToggle and the
 * nested Switch doing the wiring, then compares the widget's state with what its change event
 * logged. Results of pointer calls are read straight after them, while a tapped key or a sliding
 * knob is given frames through kit.Host.RunFrames first.
 */
using System.Numerics;
using Grocer.Engine.Input;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI.Widgets;

public class ToggleTests
{
    static Toggle MakeToggle(UITestKit kit, string name, float y, ToggleGroup? group = null)
    {
        var box = kit.Box(name, 100, y, 200, 50);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = kit.Box(name + " mark", 0, 0, 20, 20, box.transform);
        // The mark lies over the box, so it must not be a raycast target, or it could take a click
        // meant for the toggle under it.
        toggle.graphic.raycastTarget = false;
        toggle.group = group;
        return toggle;
    }

    [Fact]
    public void A_toggle_flips_by_click_and_enter_shows_its_mark_and_a_silent_set_says_nothing()
    {
        using var kit = new UITestKit();
        var toggle = MakeToggle(kit, "t", 100);
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);
        Assert.False(toggle.graphic!.enabled);

        kit.UI.Click(toggle);
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.enabled);
        toggle.Select();
        kit.Host.Input.Tap(Key.Enter);
        kit.Host.RunFrames(1);
        Assert.False(toggle.isOn);
        // The silent set turns the toggle and its mark back on, and the click that follows finds
        // it not interactable. Neither may add to heard, which stays at the two entries from the
        // click and the Enter key.
        toggle.SetIsOnWithoutNotify(true);
        toggle.interactable = false;
        kit.UI.Click(toggle);

        Assert.Equal([true, false], heard);
        Assert.True(toggle.isOn && toggle.graphic.enabled);
    }

    [Theory]
    [InlineData(false, true)]     // the one that is on stays on
    [InlineData(true, false)]     // unless the group allows none
    public void A_group_keeps_one_toggle_on(bool allowSwitchOff, bool expectedOn)
    {
        using var kit = new UITestKit();
        var group = new GameObject("group").AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var toggles = new[] { MakeToggle(kit, "a", 100, group), MakeToggle(kit, "b", 200, group), MakeToggle(kit, "c", 300, group) };
        var log = new List<string>();
        // Each pass of the loop has its own t, so an entry names the toggle that raised it.
        foreach (var t in toggles) t.onValueChanged.AddListener(on => log.Add(t.name + (on ? " on" : " off")));
        toggles[0].isOn = true;

        kit.UI.Click(toggles[1]);
        // Skip(1) drops the "a on" logged while setting up. The rest is sorted because the test
        // doesn't care whether a's off or b's on is raised first.
        Assert.Equal(["a off", "b on"], log.Skip(1).OrderBy(s => s));
        Assert.Same(toggles[1], group.GetFirstActiveToggle());

        // This clicks the toggle that is already on. With allowSwitchOff false it stays on and the
        // group still has one; with true it goes off and AnyTogglesOn turns false.
        kit.UI.Click(toggles[1]);
        Assert.Equal(expectedOn, toggles[1].isOn);
        Assert.Equal(expectedOn, group.AnyTogglesOn());
    }

    /// <summary>
    /// A ToggleSwitch with a Slider on the track and a Button on the knob. The widget gets its
    /// references only after AddComponent, so the constructor ends by running a frame with
    /// everything wired, before a test touches it.
    /// </summary>
    sealed class Switch
    {
        public readonly ToggleSwitch Widget;
        public readonly Slider Slider;
        public readonly Button Handle;

        public Switch(UITestKit kit)
        {
            var track = kit.Box("switch", 100, 100, 120, 50);
            Slider = track.gameObject.AddComponent<Slider>();
            // The track's Image shows the switch's on or off colour, which the tests compare
            // exactly, so the slider must not tint it as well.
            Slider.tintTargetGraphic = false;
            var knob = kit.Box("knob", 0, 0, 50, 50, track.transform);
            Handle = knob.gameObject.AddComponent<Button>();
            Slider.handleRect = knob.rectTransform;
            Widget = track.gameObject.AddComponent<ToggleSwitch>();
            Widget.m_toggleSlider = Slider;
            Widget.m_handle = Handle;
            kit.Host.RunFrames(1);
        }
    }

    [Fact]
    public void A_switch_slides_its_knob_in_real_time_and_locks_the_handle_until_it_arrives()
    {
        using var kit = new UITestKit();
        var sw = new Switch(kit);
        var heard = new List<bool>();
        sw.Widget.onValueChanged.AddListener(heard.Add);
        kit.Engine.Time.AddPause("menu");            // the slide must not wait for the game clock

        var knob = sw.Handle.GetComponent<RectTransform>()!.screenRect.center;
        kit.UI.SimulatePointerDown(knob);
        kit.UI.SimulatePointerUp(knob + new Vector2(3, 1));         // a shaky click on the knob is still a click
        Assert.Equal([true], heard);
        Assert.True(sw.Widget.isOn);
        // The value and the event change at the click itself; only the knob's travel takes time,
        // and the handle is locked for that long.
        Assert.False(sw.Handle.interactable);
        Assert.Equal(sw.Widget.m_OnColor, sw.Slider.GetComponent<Image>()!.color);
        kit.UI.Click(sw.Handle);                      // ignored while it slides
        Assert.Single(heard);

        kit.Host.RunFrames(3);                        // 0.05 s: halfway
        // The range is wide on purpose: it asks only that the knob has left 0 and not reached 1.
        // Eight frames in all must bring it to the end.
        Assert.InRange(sw.Slider.value, 0.05f, 0.95f);
        kit.Host.RunFrames(5);
        Assert.Equal(1f, sw.Slider.value);
        Assert.Equal(1f, sw.Handle.GetComponent<RectTransform>()!.anchorMin.X);
        Assert.True(sw.Handle.interactable);

        sw.Widget.SetSlider(false);                   // at once and silently
        Assert.Equal((0f, false), (sw.Slider.value, sw.Widget.isOn));
        Assert.Equal(sw.Widget.m_OffColor, sw.Slider.GetComponent<Image>()!.color);
        Assert.Single(heard);
    }

    [Fact]
    public void A_disabled_switch_lets_go_of_its_handle_and_takes_it_back_when_enabled()
    {
        using var kit = new UITestKit();
        var sw = new Switch(kit);
        int other = 0;
        sw.Handle.onClick.AddListener(() => other++);

        sw.Widget.enabled = false;
        kit.UI.Click(sw.Handle);
        // While the switch is disabled a click on the handle neither flips it nor reaches the
        // other listener.
        Assert.Equal((false, 0), (sw.Widget.isOn, other));
        sw.Widget.enabled = true;
        kit.UI.Click(sw.Handle);

        Assert.True(sw.Widget.isOn);
        // One listener, not two, after disabling and enabling: a subscription that piled up would
        // make one click count twice.
        Assert.Equal(1, sw.Handle.onClick.ListenerCount);
    }

    [Fact]
    public void A_slider_with_a_handle_follows_the_pointer_and_the_arrow_keys_and_a_bare_bar_does_not()
    {
        using var kit = new UITestKit();
        // The bar runs from x 100 to 500 and the values from 1 to 5, so x 200 is a quarter of the
        // way: 1 + 0.25 * 4 = 2.
        var bar = kit.Box("bar", 100, 100, 400, 40);
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.minValue = 1f;
        slider.maxValue = 5f;
        var heard = new List<float>();
        slider.onValueChanged += heard.Add;

        kit.UI.SimulateClick(new Vector2(200, 120));
        Assert.Equal(1f, slider.value);                                  // no handle: a display bar

        slider.handleRect = kit.Box("knob", 0, 0, 20, 40, bar.transform).rectTransform;
        kit.UI.SimulateClick(new Vector2(200, 120));
        Assert.Equal(2f, slider.value, 4);
        kit.UI.SimulatePointerDown(new Vector2(200, 120));
        // Four pixels on a 400 pixel bar are a hundredth of the range of 4, which gives 2.04.
        kit.UI.SimulatePointerMove(new Vector2(204, 120));                 // the knob follows at once, under the drag threshold
        Assert.Equal(2.04f, slider.value, 4);
        kit.UI.SimulatePointerUp(new Vector2(204, 120));
        // The drag ends well beyond the bar's right end at 500, so the value stops at the maximum.
        kit.UI.SimulateDrag(new Vector2(200, 120), new Vector2(900, 120));
        Assert.Equal(5f, slider.value);
        slider.Select();
        // One key step is a tenth of the range, 0.4, so 5 becomes 4.6. The handle's anchor is the
        // normalised value, (4.6 - 1) / 4 = 0.9.
        kit.Host.Input.Tap(Key.LeftArrow);
        kit.Host.RunFrames(1);
        Assert.Equal(4.6f, slider.value, 4);
        Assert.Equal("bar", kit.UI.currentSelectedGameObject?.name);     // the key moved the value, not the focus
        Assert.Equal(0.9f, slider.handleRect.anchorMin.X, 4);
        // The last entry is the key's 4.6, so the one before it is where the drag ended.
        Assert.Equal(5f, heard[^2]);
    }
}
