using System.Numerics;

namespace Grocer.Engine;

/// <summary>
/// Base of game objects and components. A destroyed object stays a C# reference but tests as absent:
/// use <see cref="IsAlive"/> (or <see cref="Alive"/> for a reference that may be null).
/// </summary>
public abstract class EngineObject
{
    static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    public int InstanceId { get; }
    public virtual string name { get; set; } = "";
    internal bool Destroyed { get; set; }
    internal bool DestroyPending { get; set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !Destroyed;

    /// <summary>True when the reference is set and the object is not destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.Destroyed;

    public static implicit operator bool(EngineObject? o) => o is not null && !o.Destroyed;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys at the end of the frame (after <paramref name="delay"/> scaled seconds when given).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.Destroyed) return;
        var engine = Engine.Current;
        if (delay > 0f) engine.Routines.Delay(delay, () => Destroy(obj), realTime: false, owner: null);
        else engine.Scenes.QueueDestroy(obj);
    }

    /// <summary>Destroys now. Meant for set-up and tear-down code, not for use while the scene iterates.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.Destroyed) return;
        Engine.Current.Scenes.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go != null) Engine.Current.Scenes.MoveToPersistent(go);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, true);
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, null, null, worldPositionStays);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, parent, position, rotation, true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindObjectsOfType<T>(includeInactive);
}
