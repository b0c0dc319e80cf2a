using Grocer.Engine;

namespace Grocer.Game.Services.Analytics;

/// <summary>The game's one entry for analytics events; callers test <see cref="Instance"/> first.</summary>
public class OrloAnalyticsManager : Behaviour
{
    static readonly InstanceSlot<OrloAnalyticsManager> s_instance = new();
    public static OrloAnalyticsManager? Instance => s_instance.Value;

    /// <summary>Prefixes every name with "Orlo_".</summary>
    public bool DebugMode;

    protected override void Awake()
    {
        if (!s_instance.HasValue) s_instance.Set(this);
    }

    protected override void OnDestroy() => s_instance.ClearIf(this);

    public void LogEvent(string EventName)
    {
        var analysis = OrloAnalysisManager.Instance;
        if (analysis == null) return;
        if (DebugMode) EventName = "Orlo_" + EventName;
        analysis.CustomEvent(EventName);
    }
}
