using System.Collections;
using Grocer.Engine.Physics;
using Grocer.Engine.Routines;

namespace Grocer.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle callbacks. Order at scene load: Awake on all, then OnEnable
/// on all, then Start on all before the first Update. A component added later gets Awake and OnEnable at once and
/// Start before its first Update. Disabling, deactivating or destroying stops its routines and delayed calls.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !Destroyed) Engine.Current.Scenes.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && IsAttached && !Destroyed && gameObject.activeInHierarchy;

    internal override bool WantsEnable => _enabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    internal override void InternalAwake() => Awake();
    internal override void InternalEnable() => OnEnable();
    internal override void InternalDisable() => OnDisable();
    internal override void InternalDestroy() => OnDestroy();
    internal void InternalStart() => Start();
    internal void InternalUpdate() => Update();
    internal void InternalLateUpdate() => LateUpdate();
    internal void InternalFixedUpdate() => FixedUpdate();

    /// <summary>Starts a routine; it runs at once up to its first yield and is stopped with this behaviour.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(routine, this);
    public void StopCoroutine(Coroutine? routine) => routine?.Stop();
    public void StopAllCoroutines() => Engine.Current.Routines.StopAllOwnedBy(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, unless this behaviour stops first.</summary>
    public DelayedCall CallLater(float seconds, Action action, bool realTime = false) =>
        Engine.Current.Routines.Delay(seconds, action, realTime, this);
}
