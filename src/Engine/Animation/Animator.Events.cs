/*
 * Delivers clip events to their receivers as a state's play head moves. AdvanceState hands
 * FireEvents the span of time just covered; FireEvents picks the events inside it, and Dispatch
 * calls the delegates cached under the event's name, then the cached listeners. Resolve builds a
 * name's delegates from the handlers added in code and from methods found by reflection. The
 * caches last until RebindEventListeners or cloning clears them, or AddEventHandler drops one
 * name.
 */
using System.Reflection;

namespace Grocer.Engine.Animation;

/// <summary>A component that hears every event of the animator on its object, by name.</summary>
public interface IAnimationEventListener
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}

// Clip events reach, by their function name: handlers added in code, methods of that name on the components of
// the animator's object (no parameter, or one AnimationEvent, float, int or string), and every
// IAnimationEventListener there. Receivers are looked up the first time a name fires and kept.
public sealed partial class Animator
{
    Dictionary<string, List<Action<AnimationEvent>>> _added = new(StringComparer.Ordinal);
    Dictionary<string, Action<AnimationEvent>[]> _receivers = new(StringComparer.Ordinal);
    IAnimationEventListener[]? _listeners;

    public void AddEventHandler(string functionName, Action<AnimationEvent> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_added.TryGetValue(functionName, out var list)) _added[functionName] = list = new();
        list.Add(handler);
        // Drops the cached array so the next Dispatch resolves the name again; otherwise a handler
        // added after the name first fired would not be called.
        _receivers.Remove(functionName);
    }

    public void AddEventHandler(string functionName, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AddEventHandler(functionName, _ => handler());
    }

    /// <summary>Looks the receivers up again (after components were added to the object).</summary>
    public void RebindEventListeners()
    {
        _receivers.Clear();
        _listeners = null;
    }

    /// <summary>
    /// The span excludes t0 and includes t1, so an event on the border of two steps fires in the
    /// earlier one only. On a state's first step t0 counts too, which lets an event at time 0 fire.
    /// With a looping clip of length 2, t0 = 1.5 and t1 = 4.5, loops 0 to 2 are checked: an event
    /// at 0.5 is skipped at 0.5 and fires at 2.5 and 4.5.
    /// </summary>
    void FireEvents(AnimationClip clip, double t0, double t1, bool first)
    {
        var events = clip.SortedEvents;
        double length = clip.length;
        if (length <= 0.0)
        {
            // Without a length there are no positions to compare, so the events can fire only on
            // the state's first step.
            if (first) for (int i = 0; i < events.Length; i++) Dispatch(events[i]);
            return;
        }
        long k0 = clip.loop ? (long)Math.Floor(t0 / length) : 0, k1 = clip.loop ? (long)Math.Floor(t1 / length) : 0;
        // However long the step, each loop's events fire once; past a thousand loops the rest are skipped.
        if (k1 - k0 > 1000) k0 = k1 - 1000;
        for (long k = k0; k <= k1; k++)
        {
            double loopStart = k * length;
            for (int i = 0; i < events.Length; i++)
            {
                var e = events[i];
                double at = loopStart + AnimatorController.Wrap(clip, e.time);
                if ((at > t0 || (first && at >= t0)) && at <= t1) Dispatch(e);
            }
        }
    }

    void Dispatch(AnimationEvent e)
    {
        if (!_receivers.TryGetValue(e.functionName, out var receivers))
        {
            receivers = Resolve(e.functionName);
            _receivers[e.functionName] = receivers;
            // Checked only when the name is resolved. The XOR gives a key different from the plain
            // hash under which a missing parameter or state of the same name is recorded.
            if (receivers.Length == 0 && ListenersOnObject().Length == 0)
                WarnOnce(StringToHash(e.functionName) ^ 0x3c3c, $"Animator on \"{gameObject.name}\": event \"{e.functionName}\" of clip \"{e.clip?.name}\" has no receiver.");
        }
        // A receiver that adds handlers or rebinds changes only the cache; this loop finishes on
        // the array it already holds.
        for (int i = 0; i < receivers.Length; i++) Call(receivers[i], e);
        var listeners = ListenersOnObject();
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i].OnAnimationEvent(e); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    /// <summary>
    /// Logs a receiver's exception here so that the remaining receivers and the state machine carry
    /// on.
    /// </summary>
    static void Call(Action<AnimationEvent> receiver, AnimationEvent e)
    {
        try { receiver(e); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    /// <summary>
    /// An empty result is cached as well, so an object without listeners is searched once.
    /// </summary>
    IAnimationEventListener[] ListenersOnObject()
    {
        if (_listeners != null) return _listeners;
        var found = new List<IAnimationEventListener>();
        foreach (var c in gameObject.Components)
            if (c is IAnimationEventListener l && !ReferenceEquals(c, this)) found.Add(l);
        return _listeners = found.ToArray();
    }

    /// <summary>
    /// Handlers added in code come first, then at most one method per component, in component
    /// order.
    /// </summary>
    Action<AnimationEvent>[] Resolve(string name)
    {
        var found = new List<Action<AnimationEvent>>();
        if (_added.TryGetValue(name, out var added)) found.AddRange(added);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var component in gameObject.Components)
        {
            // A listener component gets the event through OnAnimationEvent; binding its methods
            // too could deliver it twice.
            if (ReferenceEquals(component, this) || component is IAnimationEventListener) continue;
            // Searches one class at a time, most derived first, because reflection on a derived
            // type leaves out private methods of its base classes.
            for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            {
                var method = FindMethod(type, name, flags | BindingFlags.DeclaredOnly);
                if (method == null) continue;
                found.Add(Bind(component, method));
                break;
            }
        }
        return found.ToArray();
    }

    static MethodInfo? FindMethod(Type type, string name, BindingFlags flags)
    {
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) return m;
            if (ps.Length == 1 && ps[0].ParameterType is var p
                && (p == typeof(AnimationEvent) || p == typeof(float) || p == typeof(int) || p == typeof(string))) return m;
        }
        return null;
    }

    /// <summary>
    /// Builds a typed delegate once, so later events skip reflection. A method taking an int, for
    /// example, is wrapped to receive e.intParameter.
    /// </summary>
    static Action<AnimationEvent> Bind(object target, MethodInfo method)
    {
        var ps = method.GetParameters();
        if (ps.Length == 0)
        {
            var call = method.CreateDelegate<Action>(target);
            return _ => call();
        }
        var p = ps[0].ParameterType;
        if (p == typeof(AnimationEvent)) return method.CreateDelegate<Action<AnimationEvent>>(target);
        if (p == typeof(float)) { var f = method.CreateDelegate<Action<float>>(target); return e => f(e.floatParameter); }
        if (p == typeof(int)) { var i = method.CreateDelegate<Action<int>>(target); return e => i(e.intParameter); }
        // Only string is left here, since FindMethod accepts no other parameter types.
        var s = method.CreateDelegate<Action<string?>>(target);
        return e => s(e.stringParameter);
    }
}
