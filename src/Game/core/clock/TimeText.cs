using System.Globalization;
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Clock;

/// <summary>The HUD clock: "08:05" and a smaller "AM"/"PM", refreshed on every game minute.</summary>
public sealed class TimeText : Behaviour
{
    public const float AmPmSizeRate = 0.4f;

    internal float m_FontSize = 24f;
    /// <summary>The label; when set, its font size is the one the AM/PM tag is scaled from.</summary>
    internal Text? m_Text;
    [NotCloned] DayCycleManager? m_Subscribed;

    public string text { get; private set; } = "";
    /// <summary>Raised with each new text, for the label that shows it.</summary>
    public Action<string>? onTextChanged;

    public Text? Label
    {
        get => m_Text;
        set => m_Text = value;
    }

    public float FontSize
    {
        get => m_FontSize;
        set => m_FontSize = value;
    }

    protected override void Start()
    {
        m_Subscribed = DayCycleManager.Instance;
        if (m_Subscribed == null)
        {
            Debug.LogError("TimeText needs a DayCycleManager in the scene.");
            return;
        }
        m_Subscribed.OnTimeChanged += ShowTime;
        ShowTime();
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed != null) m_Subscribed.OnTimeChanged -= ShowTime;
    }

    void ShowTime()
    {
        var day = m_Subscribed!;
        text = Format(day.CurrentHour, day.CurrentMinute, day.AM, m_Text != null ? m_Text.fontSize : m_FontSize);
        if (m_Text != null) m_Text.text = text;
        onTextChanged?.Invoke(text);
    }

    /// <summary>Numbers are written invariantly, so the size tag reads "9.6" in any locale.</summary>
    public static string Format(int hour, int minute, bool am, float fontSize) =>
        hour.ToString("00", CultureInfo.InvariantCulture) + ":" + minute.ToString("00", CultureInfo.InvariantCulture) +
        "<size=" + Common.RichText.Number(fontSize * AmPmSizeRate) + ">" + (am ? "AM" : "PM");
}
