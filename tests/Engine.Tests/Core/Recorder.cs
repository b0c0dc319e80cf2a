/*
 * Appends one "Tag.method" entry per lifecycle callback to a list that several recorders can
 * share, so one assertion can compare the call order across components.
 */
namespace Grocer.Engine.Tests.Core;

/// <summary>A behaviour that writes its lifecycle calls into a shared log.</summary>
internal class Recorder : Behaviour
{
    public List<string> Log = new();
    public string Tag = "";
    public Action<Recorder>? OnUpdate;

    void Add(string what) => Log.Add($"{Tag}.{what}");
    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    /// <summary>
    /// The entry goes in first, so anything the OnUpdate hook logs follows it.
    /// </summary>
    protected override void Update() { Add("Update"); OnUpdate?.Invoke(this); }
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}

[ExecutionOrder(-100)]
internal sealed class EarlyRecorder : Recorder;
