/*
 * Checks the listener lists behind button clicks: when changes made during an invoke take effect,
 * what a cloned button carries over, and when a click aimed at an element fails. The first test
 * drives UIEvent on its own, while the others place buttons with UITestKit and click them through
 * kit.UI.
 */
using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void Listeners_run_in_order_and_changes_during_an_invoke_apply_next_time()
    {
        var e = new UIEvent();
        var log = new List<string>();
        Action? second = null;
        // The lambda reads second when it runs, so second only has to be assigned before the first
        // Invoke.
        void First() { log.Add("first"); e.RemoveListener(second!); e.AddListener(() => log.Add("late")); }
        second = () => log.Add("second");
        e.AddListener(First);
        e.AddListener(second);

        e.Invoke();
        Assert.Equal(["first", "second"], log);
        log.Clear();
        // If First stayed, the next invoke would log "first" again and add one more "late"
        // listener.
        e.RemoveListener(First);
        e.Invoke();
        Assert.Equal(["late"], log);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(0, e.ListenerCount);

        var typed = new UIEvent<int>();
        int got = 0;
        typed.AddListener(v => got = v);
        typed.Invoke(7);
        Assert.Equal(7, got);
    }

    [Fact]
    public void An_instantiated_button_gets_its_own_listener_list()
    {
        using var kit = new UITestKit();
        int original = 0, shared = 0, copyOnly = 0;
        var button = kit.Button("button", 0, 0, 100, 100);
        button.onClick.AddListener(() => shared++);

        var copy = EngineObject.Instantiate(button, kit.Canvas.transform);
        // Moved clear of the original, because Click returns false for an element that another one
        // covers.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(350, -50);
        copy.onClick.AddListener(() => copyOnly++);
        // Added after the cloning, so the copy has shared but not original.
        button.onClick.AddListener(() => original++);

        Assert.True(kit.UI.Click(copy));
        Assert.Equal((0, 1, 1), (original, shared, copyOnly));
        Assert.True(kit.UI.Click(button));
        Assert.Equal((1, 2, 1), (original, shared, copyOnly));
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
    }

    [Fact]
    public void Click_by_element_reports_what_a_player_could_not_click()
    {
        using var kit = new UITestKit();
        int clicks = 0;
        var button = kit.Button("button", 0, 0, 100, 100);
        button.onClick.AddListener(() => clicks++);

        Assert.True(kit.UI.Click(button));
        var cover = kit.Box("cover", 0, 0, 300, 300);
        Assert.False(kit.UI.Click(button));
        // With the cover out of the way, the next false result can only come from the inactive
        // button.
        cover.raycastTarget = false;
        button.gameObject.SetActive(false);
        Assert.False(kit.UI.Click(button));
        Assert.Equal(1, clicks);
        Assert.Throws<ArgumentException>(() => kit.UI.Click(new GameObject("not ui")));
    }
}
