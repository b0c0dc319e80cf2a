using Grocer.Engine;
using Grocer.Platform.Analytics;

namespace Grocer.Game.Services.Analytics;

/// <summary>
/// Sends analytics events once the analytics service has started. For now it drives the local analytics
/// service only; its fuller behaviour arrives with the services work.
/// </summary>
public class OrloAnalysisManager : Behaviour
{
    static readonly InstanceSlot<OrloAnalysisManager> s_instance = new();
    public static OrloAnalysisManager? Instance => s_instance.Value;

    public bool sendAnalytics;
    [NotCloned] LocalAnalyticsSdk? _sdk;

    public LocalAnalyticsSdk? Sdk => _sdk;

    protected override void Awake()
    {
        if (s_instance.HasValue) return;
        s_instance.Set(this);
        _sdk = new LocalAnalyticsSdk(Application.persistentDataPath);
    }

    protected override void Start()
    {
        if (Instance != this || _sdk == null) return;
        _sdk.StartUp(ok => sendAnalytics = ok);
    }

    protected override void OnDestroy() => s_instance.ClearIf(this);

    /// <summary>An event without parameters; dropped until the service has started.</summary>
    public void CustomEvent(string name)
    {
        if (!sendAnalytics || _sdk == null) return;
        _sdk.LogEvent(name);
    }
}
