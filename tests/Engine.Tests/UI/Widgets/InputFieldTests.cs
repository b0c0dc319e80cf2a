/*
 * Drives an InputField through simulated clicks, typing and key taps, and checks its text, caret,
 * focus and events. Make builds a field with a label and a log of its select, change and end
 * events, and Frame feeds one frame's worth of input. Most cases focus the field first, by a
 * click, by ActivateInputField or by Enter on the selected field, because typed characters go
 * nowhere without focus. Input is queued on the host and takes effect when a frame runs, so the
 * assertions follow a Frame or RunFrames call.
 */
using System.Numerics;
using Grocer.Engine.Input;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI.Widgets;

public class InputFieldTests
{
    /// <summary>
    /// Returns a field with empty text that is not yet focused. The event list is filled by
    /// listeners in the order the field raises them, with the text passed to each listener after
    /// the colon. The caller disposes the kit.
    /// </summary>
    static (UITestKit kit, InputField field, List<string> events) Make()
    {
        var kit = new UITestKit();
        var box = kit.Box("Field", 100, 100, 300, 50);
        var label = kit.Add<Text>("Text", new Vector2(250, 125), new Vector2(300, 50), box.transform);
        // The label covers the whole box, so it is taken out of raycasts and a press lands on the
        // box that carries the field.
        label.raycastTarget = false;
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        var events = new List<string>();
        field.onSelect.AddListener(t => events.Add("select:" + t));
        field.onValueChanged.AddListener(t => events.Add("changed:" + t));
        field.onEndEdit.AddListener(t => events.Add("end:" + t));
        kit.Host.RunFrames(1);
        return (kit, field, events);
    }

    /// <summary>
    /// Queues the typed characters and the taps together and then runs a single frame, so they
    /// arrive as one batch. Several taps of the same key in one call stand for several presses
    /// between two frames.
    /// </summary>
    static void Frame(UITestKit kit, string typed = "", params Key[] taps)
    {
        if (typed.Length > 0) kit.Host.Input.Type(typed);
        foreach (var k in taps) kit.Host.Input.Tap(k);
        kit.Host.RunFrames(1);
    }

    /// <summary>On slow frames several keys land between two frames: every character and every tap counts.</summary>
    [Fact]
    public void FastTyping_KeepsEveryCharacter_AndEveryTapOfBackspace()
    {
        var (kit, field, _) = Make();
        using var __ = kit;
        Assert.True(kit.UI.Click(field));
        Frame(kit, "abcde");
        Assert.Equal("abcde", field.text);
        Frame(kit, "", Key.Backspace, Key.Backspace);
        Assert.Equal("abc", field.text);
        // A tap on the very next frame, before the key ever read as up.
        Frame(kit, "", Key.Backspace);
        Assert.Equal("ab", field.text);
    }

    [Fact]
    public void ClickFocuses_TypingAndEditingKeysChangeTheText_EnterEndsTheEdit()
    {
        var (kit, field, events) = Make();
        using var _ = kit;
        field.text = "ab";
        // Drops whatever the setup and the assignment logged, so the list compared at the end
        // starts with the click.
        events.Clear();

        Assert.True(kit.UI.Click(field));
        Assert.True(field.isFocused);
        // Focusing by a click puts the caret after the last character, here at 2 in "ab".
        Assert.Equal(2, field.caretPosition);
        Frame(kit, "cd");
        Assert.Equal("abcd", field.text);
        Assert.Equal("abcd", field.textComponent!.text);
        // Left moves the caret from 4 to 3, so Backspace removes the "c" before it and leaves the
        // caret at 2.
        Frame(kit, "", Key.LeftArrow);
        Frame(kit, "", Key.Backspace);
        Assert.Equal("abd", field.text);
        Assert.Equal(2, field.caretPosition);
        // Home moves the caret to 0, and Delete removes the "a" after it without moving the caret.
        Frame(kit, "", Key.Home);
        Frame(kit, "", Key.Delete);
        Assert.Equal("bd", field.text);
        Assert.Equal(0, field.caretPosition);
        Frame(kit, "", Key.Enter);

        Assert.False(field.isFocused);
        // The two characters typed in one frame raise two change events, while moving the caret
        // raises none.
        Assert.Equal(new[] { "select:ab", "changed:abc", "changed:abcd", "changed:abd", "changed:bd", "end:bd" }, events);
        // Typing after the edit ended goes nowhere.
        Frame(kit, "zz");
        Assert.Equal("bd", field.text);
    }

    [Fact]
    public void PressElsewhere_EndsTheEdit_ButAPressOnTheFieldDoesNot()
    {
        var (kit, field, events) = Make();
        using var _ = kit;
        kit.UI.Click(field);
        // This is the centre of the box, which spans 100 to 400 across and 100 to 150 down.
        kit.Host.Input.SetMousePosition(250, 125);
        kit.Host.Input.ClickMouse(MouseButton.Left);
        kit.Host.RunFrames(2);
        Assert.True(field.isFocused);

        kit.Host.Input.SetMousePosition(1500, 900);
        kit.Host.Input.ClickMouse(MouseButton.Left);
        kit.Host.RunFrames(1);
        Assert.False(field.isFocused);
        // Nothing was typed, so the end event carries an empty text and the entry stops at its
        // colon.
        Assert.Equal("end:", events[^1]);
    }

    [Fact]
    public void Filters_RefuseOrChangeCharacters_AndAThrowingOneIsLoggedNotFatal()
    {
        var (kit, field, _) = Make();
        using var __ = kit;
        // The filter returns the character to insert, or the null character to refuse it. An "x"
        // makes it throw.
        field.onValidateInput = (text, caret, ch) => char.IsDigit(ch) ? ch : ch == 'x' ? throw new InvalidOperationException("bad filter") : '\0';
        field.characterLimit = 3;
        field.ActivateInputField();

        // The 1, 2 and 3 get in, "a" is refused and "x" is dropped by the exception. The field is
        // then at its limit of 3, so 4 and 5 are left out although the filter accepts them.
        Frame(kit, "1a2x345");
        Assert.Equal("123", field.text);
        Assert.Contains(kit.Engine.Log.Errors, e => e.Message.Contains("bad filter"));

        field.onValidateInput = null;
        // A limit of 0 means no limit, which the next step needs because the text grows from 3 to
        // 5 characters.
        field.characterLimit = 0;
        field.inputValidator = new Doubler();
        Frame(kit, "7");
        Assert.Equal("12377", field.text);
        Assert.Equal(5, field.caretPosition);
    }

    /// <summary>A validator that inserts its character twice, to show the field takes the validator's own edit.</summary>
    sealed class Doubler : IInputValidator
    {
        /// <summary>
        /// Edits the text and the caret through the ref parameters. With "123" and the caret at 3,
        /// a "7" gives "12377" and 5. The field does not insert the returned character again, or
        /// the result would hold three sevens.
        /// </summary>
        public char Validate(ref string text, ref int pos, char ch)
        {
            text = text.Insert(pos, new string(ch, 2));
            pos += 2;
            return ch;
        }
    }

    [Fact]
    public void Caret_IsDrawnOnlyWhileFocused_AfterTheCharacterBeforeIt()
    {
        var (kit, field, _) = Make();
        using var __ = kit;
        // A zero blink rate keeps timing out of the test, so the caret has to show in the one pass
        // that is drawn.
        field.caretBlinkRate = 0f;
        // The caret is found among the recorded rectangles by this colour, so nothing else in the
        // scene may draw a red one.
        field.caretColor = Color.red;
        field.text = "12<b>3</b>";
        var recorder = new RecordingRenderer();
        kit.UI.DrawTo(recorder);
        Assert.DoesNotContain(recorder.Calls, c => c.Kind == "rect" && c.Color == Color.red);

        field.ActivateInputField();
        // The caret stands after "12", just before the bold tag, so its expected offset is the
        // width of those two characters.
        field.caretPosition = 2;
        recorder.Calls.Clear();
        kit.UI.DrawTo(recorder);
        var caret = Assert.Single(recorder.Calls, c => c.Kind == "rect" && c.Color == Color.red);
        var font = kit.UI.DefaultFont;
        Assert.Equal(font.MeasureWidth("12", field.textComponent!.fontSize), caret.Rect.x, 3);

        field.DeactivateInputField();
        recorder.Calls.Clear();
        kit.UI.DrawTo(recorder);
        Assert.DoesNotContain(recorder.Calls, c => c.Kind == "rect" && c.Color == Color.red);
    }

    [Fact]
    public void Keys_alone_fill_in_a_form_enter_starts_an_edit_and_tab_ends_it_and_moves_on()
    {
        var (kit, field, events) = Make();
        using var _ = kit;
        var next = kit.Button("Next", 100, 300, 300, 60);
        field.Select();

        Frame(kit, "", Key.Enter);
        Assert.True(field.isFocused);                               // the same Enter doesn't end it
        // An idle frame lets the first Enter read as up before the next one is tapped.
        kit.Host.RunFrames(1);
        // The characters are taken before the Enter of the same frame ends the edit, which is why
        // the text is "12" later on.
        Frame(kit, "12", Key.Enter);
        Assert.False(field.isFocused);
        // Clears the selection so that the check after the click proves the click itself set it.
        kit.UI.SetSelectedGameObject(null);
        Assert.True(kit.UI.Click(field));                           // a click also gives the field the keys
        Assert.Same(field.gameObject, kit.UI.currentSelectedGameObject);
        kit.Host.RunFrames(1);
        kit.Host.RunFrames(1);
        Frame(kit, "", Key.Tab);

        Assert.False(field.isFocused);
        Assert.Equal("12", field.text);
        Assert.Contains("end:12", events);
        Assert.Same(next.gameObject, kit.UI.currentSelectedGameObject);
    }
}
