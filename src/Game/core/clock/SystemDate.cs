/*
 * Runs one endless coroutine, launched by Start, that formats the date, writes it to the label if
 * there is one, raises the event and then waits. The wait is in real time, so scaled or paused
 * game time doesn't hold it back.
 */
using System.Collections;
using System.Globalization;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Routines;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Clock;

/// <summary>The device's local date on the HUD ("yyyy.MM.dd"), refreshed every interval of real time.</summary>
public sealed class SystemDate : Behaviour
{
    [Range(0, MinExclusive = true)] public float m_UpdateInterval = 60f;
    internal Func<DateTime> Now = () => DateTime.Now;
    internal Text? m_DateText;

    public Text? DateText
    {
        get => m_DateText;
        set => m_DateText = value;
    }

    public string text { get; private set; } = "";
    public Action<string>? onTextChanged;

    public float UpdateInterval
    {
        get => m_UpdateInterval;
        set => m_UpdateInterval = value;
    }

    protected override void Start() => StartCoroutine(Refresh());

    IEnumerator Refresh()
    {
        // The interval is read here once, so it has to be set before Start.
        var wait = new WaitForSecondsRealtime(m_UpdateInterval);
        while (true)
        {
            // The invariant culture keeps the Gregorian calendar; a locale with another one could
            // print a different year.
            text = Now().ToString("yyyy.MM.dd", CultureInfo.InvariantCulture);
            if (m_DateText != null) m_DateText.text = text;
            onTextChanged?.Invoke(text);
            yield return wait;
        }
    }
}
