/*
 * Turns the frame's mouse and keyboard input into edits of a focused field. Update handles a press
 * elsewhere first, then typed characters, deletions, caret moves and the keys that end the edit.
 * Type and DeleteAt store their result through SetText, which raises the change event, and then
 * place the caret.
 */
using Grocer.Engine.Input;

namespace Grocer.Engine.UI;

public sealed partial class InputField
{
    protected override void Update()
    {
        if (!_focused || _submitFrame == Engine.Current.Time.FrameCount) return;
        var input = Engine.Current.Input;
        if (input.GetMouseButtonDownRaw(MouseButton.Left) && _focusFrame != Engine.Current.Time.FrameCount)
        {
            DeactivateInputField();
            return;
        }
        var typed = input.inputString;
        // A listener of the change event can end the edit, so focus is checked again before each
        // character.
        for (int i = 0; i < typed.Length && _focused; i++) Type(typed[i]);
        if (!_focused) return;
        // Each tap counts, also two between two slow frames.
        for (int n = input.GetKeyDownCount(Key.Backspace); n > 0; n--) DeleteAt(_caret - 1);
        for (int n = input.GetKeyDownCount(Key.Delete); n > 0; n--) DeleteAt(_caret);
        for (int n = input.GetKeyDownCount(Key.LeftArrow); n > 0; n--) caretPosition = _caret - 1;
        for (int n = input.GetKeyDownCount(Key.RightArrow); n > 0; n--) caretPosition = _caret + 1;
        if (input.GetKeyDown(Key.Home)) caretPosition = 0;
        if (input.GetKeyDown(Key.End)) caretPosition = _text.Length;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    /// <summary>Puts one typed character through the filters, as a key press would.</summary>
    public void Type(char ch)
    {
        if (char.IsControl(ch)) return;
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        string newText;
        int newCaret;
        try
        {
            if (inputValidator != null)
            {
                // The validator works on copies, so the field is untouched when it throws or
                // refuses.
                newText = _text;
                newCaret = _caret;
                if (inputValidator.Validate(ref newText, ref newCaret, ch) == '\0') return;
                newText ??= "";
            }
            else
            {
                char accepted = onValidateInput != null ? onValidateInput(_text, _caret, ch) : ch;
                if (accepted == '\0') return;
                newText = _text.Insert(_caret, accepted.ToString());
                newCaret = _caret + 1;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return;
        }
        SetText(newText, notify: true);
        // Set after the text because the setter clamps to its length: typing c at the end of "ab"
        // needs length 3 before caret 3 is allowed.
        caretPosition = newCaret;
    }

    void DeleteAt(int index)
    {
        if (index < 0 || index >= _text.Length) return;
        // Taken before SetText clamps _caret: Backspace at the end of "abc" gives 2, while
        // subtracting afterwards would give 1.
        int caret = index < _caret ? _caret - 1 : _caret;
        SetText(_text.Remove(index, 1), notify: true);
        caretPosition = caret;
    }
}
