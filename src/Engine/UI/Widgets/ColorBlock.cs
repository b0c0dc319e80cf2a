namespace Grocer.Engine.UI;

/// <summary>The tints a selectable multiplies into its target graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    /// <summary>While the keyboard has it selected (and the pointer is not over it).</summary>
    public Color selectedColor;
    public Color disabledColor;
    /// <summary>Scales the chosen tint (above 1 brightens).</summary>
    public float colorMultiplier;

    public static ColorBlock Default => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };

    public readonly Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Selected => selectedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        return c * colorMultiplier;
    }
}

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
