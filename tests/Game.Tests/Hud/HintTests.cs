/*
 * Hint lines are tested from action and text key to the finished text in the window. MakeHints
 * builds a manager with a hidden window and a line template; AddHint, RemoveHint, SetHints and
 * Clear then change the lines, which the tests read through LineTexts. Lines are keyed by action
 * id, and the window should be visible only while it holds some.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Tests.Hud;

public class HintTests
{
    static InteractionHintsManager MakeHints(HudScene s)
    {
        var window = s.Panel("HintsWindow");
        // Hidden at first, so a visible window later can only come from adding a hint.
        window.gameObject.SetActive(false);
        var template = GameObject.CreateTemplate("HintLine");
        template.AddComponent<RectTransform>();
        var hint = template.AddComponent<InteractionHint>();
        hint.m_HintText = template.AddComponent<Text>();
        var m = new GameObject("Hints").AddComponent<InteractionHintsManager>();
        m.m_HintsWindow = window;
        m.m_HintTemplate = hint;
        return m;
    }

    [Fact]
    public void Lines_ShowTheKeyAndVerb_AndTheWindowIsUpOnlyWhileItHasLines()
    {
        using var s = new HudScene();
        var hints = MakeHints(s);
        var window = hints.m_HintsWindow!.gameObject;

        hints.AddHint(InputActionID.TAKE, "Take", "_pickUp");
        hints.AddHint(InputActionID.USE, "Use", "_interact");
        Assert.True(window.activeSelf);
        Assert.Equal(new[] { "[E] Pick up", "[LMB] Use" }, hints.LineTexts);

        // The same action id again rewrites its line in place: Place stays ahead of Use, and the
        // child count shows that no third line was made.
        hints.AddHint(InputActionID.TAKE, "Take", "_place");
        Assert.Equal(new[] { "[E] Place", "[LMB] Use" }, hints.LineTexts);
        Assert.Equal(2, window.transform.childCount);

        hints.RemoveHint(InputActionID.TAKE);
        Assert.Equal(new[] { "[LMB] Use" }, hints.LineTexts);
        Assert.True(window.activeSelf);
        hints.RemoveHint(InputActionID.USE);
        Assert.False(window.activeSelf);

        // Clearing an already empty list keeps the window hidden, and the next hint must still
        // open it.
        hints.Clear();
        Assert.False(window.activeSelf);
        hints.AddHint(InputActionID.DROP, "Drop", "_drop");
        Assert.True(window.activeSelf);
        Assert.Equal(new[] { "[G] Drop" }, hints.LineTexts);
        Assert.Empty(s.Host.Log.Errors);
    }

    [Fact]
    public void AimChangingStraightToAnotherObject_ReplacesTheLines_AndReusesPooledOnesInOrder()
    {
        using var s = new HudScene();
        var hints = MakeHints(s);
        hints.AddHint(InputActionID.USE, "Use", "_interact");
        hints.AddHint(InputActionID.USE_HOLD, "Use", "_carryHold");
        hints.AddHint(InputActionID.OPENCLOSE, "Take", "_closeCheckout");

        // USE is in both sets with a different verb, while USE_HOLD and OPENCLOSE must go, so old
        // lines are partly kept and partly dropped.
        hints.SetHints([new(InputActionID.TAKE, "Take", "_pickUp"), new(InputActionID.USE, "Use", "_open")]);

        Assert.Equal(new[] { "[E] Pick up", "[LMB] Open" }, hints.LineTexts);
        // The keys are sorted by number, so USE comes first here although TAKE is the first line
        // on screen.
        Assert.Equal(new[] { (int)InputActionID.USE, (int)InputActionID.TAKE }, hints.Hints.Keys.Order());
        // Released lines can remain under the window as inactive children, so only active ones
        // count.
        var lines = hints.m_HintsWindow!.transform.children.Where(c => c.gameObject.activeSelf).ToArray();
        Assert.Equal(2, lines.Length);
        // A reused line may sit anywhere among the children; its place there must follow the new
        // order.
        Assert.Equal("[E] Pick up", lines[0].GetComponent<InteractionHint>()!.Text);
    }

    [Fact]
    public void KeyIcon_IsTheSpriteTagWhenASheetHasTheKey_AndFollowsTheLanguage()
    {
        using var s = new HudScene();
        var sheet = new SpriteSheet("KeyIcons");
        // Named "e" to match the lower-case control name of the Take binding; without such a
        // sprite the text is "[E]".
        sheet.Add(new Sprite(UITexture.Solid(8, 8, Color.white), new Rect(0, 0, 8, 8), "e"));
        s.Host.Engine.UI.RegisterSpriteSheet(sheet);
        var hints = MakeHints(s);

        hints.AddHint(InputActionID.TAKE, "Take", "_pickUp");
        Assert.Equal("<sprite name=e> Pick up", hints.LineTexts.Single());

        // Nothing is called on the manager after this, so the line has to update itself when the
        // language changes.
        s.Host.Engine.Localization.SelectLocale("fr");
        var french = s.Host.Engine.Localization.GetLocalizedString("Hints", "_pickUp", "<sprite name=e>");
        Assert.Equal(french, hints.LineTexts.Single());
    }

    /// <summary>
    /// An action name that is not found gives an empty string, not null or an exception.
    /// </summary>
    [Theory]
    [InlineData("Use", "leftbutton")]
    [InlineData("Take", "e")]
    [InlineData("Missing", "")]
    public void GetActionInput_IsTheLowerCaseControlOfTheFirstBinding(string action, string expected)
    {
        using var s = new HudScene();
        Assert.Equal(expected, s.Names.GetActionInput(action));
    }
}
