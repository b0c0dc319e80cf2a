/*
 * Plain mutable fields with their starting values, and one shared instance of them in Default.
 */
namespace Grocer.Engine.UI;

/// <summary>The look <see cref="UIFactory"/> gives the widgets it builds: sizes in reference canvas units.</summary>
public sealed class UIStyle
{
    public float fontSize = 32f;
    public float controlHeight = 64f;
    public float spacing = 12f;
    public Color panelColor = new(0.08f, 0.09f, 0.11f, 0.92f);
    public Color textColor = Color.white;
    public Color dimTextColor = new(0.75f, 0.77f, 0.8f, 1f);
    public Color controlColor = new(0.2f, 0.22f, 0.27f, 1f);
    public Color accentColor = new(0.25f, 0.55f, 0.95f, 1f);
    public Color knobColor = new(0.95f, 0.95f, 0.95f, 1f);
    /// <summary>
    /// Starts from the engine's default block and replaces four state colours; whatever else the
    /// block holds keeps its default.
    /// </summary>
    public ColorBlock colors = ColorBlock.Default with
    {
        highlightedColor = new Color(1.25f, 1.25f, 1.25f, 1f),
        selectedColor = new Color(1.2f, 1.2f, 1.35f, 1f),
        pressedColor = new Color(0.8f, 0.8f, 0.8f, 1f),
        disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.5f),
    };

    /// <summary>
    /// Created once and then shared: a field changed on it shows wherever this instance is read.
    /// </summary>
    public static UIStyle Default { get; } = new();
}
