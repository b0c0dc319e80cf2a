namespace Grocer.Engine.UI;

/// <summary>
/// A per-character filter that edits the field's text itself: it gets the text and caret, inserts what it accepts
/// (changing both), and returns the accepted character, or '\0' to refuse (leaving both as they were).
/// </summary>
public interface IInputValidator
{
    char Validate(ref string text, ref int pos, char ch);
}
