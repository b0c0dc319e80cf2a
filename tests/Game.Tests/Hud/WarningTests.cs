/*
 * Checks how raised warnings become visible notifications, and when they are held back. A test
 * raises a warning on WarningSystem and looks at whether the matching panel of WarningCanvas is
 * active. Intervals between warnings are measured in game time, while a notification's own run and
 * a speech bubble's lifetime use real time, so several tests pause the game to tell the two apart.
 * The customer speech test needs no canvas and uses a fake speech component.
 */
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;

namespace Grocer.Game.Tests.Hud;

public class WarningTests
{
    sealed class Warnings
    {
        public required WarningSystem System;
        public required WarningCanvas Canvas;
    }

    /// <summary>
    /// Builds the system and a canvas with three inactive panels, then applies the HUD content to
    /// it. The panels are assigned before Apply and before the first frame, so the canvas is fully
    /// wired when it starts.
    /// </summary>
    static Warnings Make(HudScene s)
    {
        var system = new GameObject("WarningSystem").AddComponent<WarningSystem>();
        var canvas = new GameObject("WarningCanvas").AddComponent<WarningCanvas>();
        CanvasGroup Panel(string name)
        {
            var g = s.Panel(name).gameObject.AddComponent<CanvasGroup>();
            // Starts inactive, so an active panel later means that a warning showed it.
            g.gameObject.SetActive(false);
            return g;
        }
        canvas.m_CheckoutNotification = Panel("Checkout");
        canvas.m_NoProfitNotification = Panel("NoProfit");
        canvas.m_InteractionWarningNotification = Panel("Interaction");
        canvas.m_InteractionWarningText = s.Label<Text>("Line", canvas.m_InteractionWarningNotification.transform);
        HudContent.Load().Apply(canvas);
        s.Host.RunFrames(1);
        return new Warnings { System = system, Canvas = canvas };
    }

    static bool Showing(CanvasGroup? g) => g!.gameObject.activeSelf;

    /// <summary>
    /// Clears the panels without waiting for them to run out. The tween is killed first so that a
    /// running fade cannot go on changing a panel already put away. The intervals are untouched,
    /// which lets the next raise be judged by them alone.
    /// </summary>
    static void Hide(WarningCanvas c)
    {
        foreach (var g in new[] { c.m_CheckoutNotification, c.m_NoProfitNotification, c.m_InteractionWarningNotification })
        {
            Grocer.Engine.Tweening.Tweens.Kill(g!);
            g!.gameObject.SetActive(false);
        }
    }

    [Fact]
    public void IntervalTable_OwnIntervals_TheSharedOne_AndInteractionWarningsOutsideIt()
    {
        using var s = new HudScene();
        var w = Make(s);
        var c = w.Canvas;
        // Stamps start at 0: get past every interval first.
        s.Host.RunSeconds(c.m_MinTimeBetweenCheckoutWarnings + 0.1f);

        // Showing this one starts the shared interval, which then holds back the checkout warning
        // raised at the same game time.
        w.System.RaiseNoProfitWarning();
        Assert.True(Showing(c.m_NoProfitNotification));
        Hide(c);

        w.System.RaiseCheckoutWarning();
        Assert.False(Showing(c.m_CheckoutNotification)); // the shared interval has not passed

        w.System.RaiseInteractionWarning(InteractionWarningType.FULL_BOX, []);
        Assert.True(Showing(c.m_InteractionWarningNotification)); // the shared interval does not apply
        Hide(c);

        w.System.RaiseInteractionWarning(InteractionWarningType.FULL_RACK, []);
        Assert.False(Showing(c.m_InteractionWarningNotification)); // its own interval, whatever the type

        // Enough game time for the shared interval, and as the second check shows, for the
        // interaction warnings' interval too.
        s.Host.RunSeconds(c.m_MinTimeBetweenWarnings + 0.1f);
        w.System.RaiseCheckoutWarning();
        Assert.True(Showing(c.m_CheckoutNotification));
        w.System.RaiseInteractionWarning(InteractionWarningType.FULL_RACK, []);
        Assert.True(Showing(c.m_InteractionWarningNotification));
        Hide(c);

        // No time has passed since the checkout warning, so that one blocks this.
        w.System.RaiseNoProfitWarning();
        Assert.False(Showing(c.m_NoProfitNotification)); // shared interval again, since the checkout warning
    }

    [Fact]
    public void IntervalsAreGameTime_SoTheyStandStillWhilePaused()
    {
        using var s = new HudScene();
        var w = Make(s);
        var c = w.Canvas;
        s.Host.RunSeconds(c.m_MinTimeBetweenCheckoutWarnings + 0.1f);
        w.System.RaiseCheckoutWarning();
        Hide(c);
        // The wait is a full second longer than the checkout interval, but paused time adds
        // nothing to it, so the second warning stays hidden.
        Time.AddPause("test");
        s.Host.RunSeconds(c.m_MinTimeBetweenCheckoutWarnings + 1f);
        w.System.RaiseCheckoutWarning();
        Assert.False(Showing(c.m_CheckoutNotification));
    }

    [Fact]
    public void InteractionWarning_PutsTheIconFirstAndTheArgumentsAfter_AndHidesWhenDone()
    {
        using var s = new HudScene();
        var w = Make(s);
        var c = w.Canvas;
        s.Host.RunSeconds(c.m_MinTimeBetweenInteractionWarnings + 0.1f);

        w.System.RaiseInteractionWarning(InteractionWarningType.PRODUCT_PLACEMENT_DISPLAY_TYPE, ["FRIDGE"]);

        // The icon tag takes index 0 and the caller's arguments move up by one, so FRIDGE is
        // argument 1. The texts in the localization tables have to number their placeholders
        // accordingly.
        Assert.Equal(new object?[] { "<sprite=0>", "FRIDGE" }, c.m_InteractionWarningLocalizedText.Arguments);
        Assert.Equal("<sprite=0> This product goes on a FRIDGE display", c.m_InteractionWarningText!.text);
        // Played on real time: it runs its course with the game paused.
        Time.AddPause("test");
        // Lifetime plus fade-out, with 0.2 seconds to spare.
        s.Host.RunSeconds(c.m_InteractionWarning_Lifetime + c.m_InteractionWarning_FadeOut + 0.2f);
        Assert.False(Showing(c.m_InteractionWarningNotification));
    }

    [Fact]
    public void ATypeWithoutText_ShowsNothing_LogsIt_AndStillUsesUpTheInterval()
    {
        using var s = new HudScene();
        // Takes the type's entry out of the manager, so looking up its text finds nothing.
        s.Texts.m_InteractionWarnings.RemoveAll(e => e.WarningType == InteractionWarningType.CANT_THROW);
        var w = Make(s);
        var c = w.Canvas;
        s.Host.RunSeconds(c.m_MinTimeBetweenInteractionWarnings + 0.1f);

        w.System.RaiseInteractionWarning(InteractionWarningType.CANT_THROW, []);
        Assert.False(Showing(c.m_InteractionWarningNotification));
        Assert.Contains(s.Host.Log.Errors, e => e.Message.Contains("CANT_THROW"));
        // FULL_BOX does have a text, so only the interval started by the failed warning can keep
        // it hidden.
        w.System.RaiseInteractionWarning(InteractionWarningType.FULL_BOX, []);
        Assert.False(Showing(c.m_InteractionWarningNotification));
    }

    [Fact]
    public void SpeechBubble_GoesUnderTheCustomer_AndBackToThePoolAfterItsRealTimeLifetime()
    {
        using var s = new HudScene();
        var system = new GameObject("WarningSystem").AddComponent<WarningSystem>();
        var template = GameObject.CreateTemplate("Bubble");
        var speech = template.AddComponent<FakeSpeech>();
        speech.fontSize = 24f;
        system.m_CustomerSpeech = template;
        system.m_CustomerSpeechLifetime = 2f;
        var customer = new GameObject("Customer").transform;
        s.Host.RunFrames(1);

        // Asked before any bubble exists, so the 24 comes from the template.
        Assert.Equal(24f, system.CustomerSpeechFontSize);
        var bubble = system.SpawnCustomerSpeech(CustomerSpeechType.EXPENSIVE, customer, ["Milk"])!;
        Assert.Same(customer, bubble.transform.parent);
        // The speech type turns into an entry key, here EXPENSIVE into _expensive, in the
        // CustomerSpeech table.
        Assert.Equal(("CustomerSpeech", "_expensive", "Milk"), bubble.GetComponent<FakeSpeech>()!.Shown);

        // With game time stopped, 2.1 seconds can only outrun the 2 second lifetime if that counts
        // real time.
        Time.AddPause("day-finished");
        s.Host.RunSeconds(2.1f);
        Assert.True(bubble.IsPooledAndReleased);
    }

    /// <summary>
    /// Stands in for the bubble's text component and records what Setup received. The arguments are
    /// joined with commas so that the whole call compares as one tuple.
    /// </summary>
    sealed class FakeSpeech : Behaviour, ICustomerSpeech
    {
        public float fontSize;
        public (string, string, string) Shown;
        public float FontSize => fontSize;
        public void Setup(string table, string entryKey, string[] args) => Shown = (table, entryKey, string.Join(",", args));
    }
}
