using System.Numerics;

namespace Grocer.Engine.Input;

public sealed partial class InputAction
{
    // Copy-on-write handler arrays: raising allocates nothing and a handler may unsubscribe while raised.
    Action<CallbackContext>[] _started = Array.Empty<Action<CallbackContext>>();
    Action<CallbackContext>[] _performed = Array.Empty<Action<CallbackContext>>();
    Action<CallbackContext>[] _canceled = Array.Empty<Action<CallbackContext>>();

    public event Action<CallbackContext> started { add => Add(ref _started, value); remove => Remove(ref _started, value); }
    public event Action<CallbackContext> performed { add => Add(ref _performed, value); remove => Remove(ref _performed, value); }
    public event Action<CallbackContext> canceled { add => Add(ref _canceled, value); remove => Remove(ref _canceled, value); }

    static void Add(ref Action<CallbackContext>[] list, Action<CallbackContext> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<CallbackContext>[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = handler;
        list = next;
    }

    static void Remove(ref Action<CallbackContext>[] list, Action<CallbackContext> handler)
    {
        int at = Array.LastIndexOf(list, handler);
        if (at < 0) return;
        var next = new Action<CallbackContext>[list.Length - 1];
        Array.Copy(list, 0, next, 0, at);
        Array.Copy(list, at + 1, next, at, list.Length - at - 1);
        list = next;
    }

    /// <summary>Handlers run in subscription order; one that throws is logged and the rest still run.</summary>
    void Raise(Action<CallbackContext>[] handlers, InputActionPhase p, Vector2 value, InputBinding? binding)
    {
        if (handlers.Length == 0) return;
        var context = new CallbackContext(this, p, value, binding?.effectivePath);
        foreach (var h in handlers)
        {
            try { h(context); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>What a handler gets: the action, the phase, the value at that moment and the control that drove it.</summary>
    public readonly struct CallbackContext
    {
        readonly Vector2 _value;

        internal CallbackContext(InputAction action, InputActionPhase phase, Vector2 value, string? controlPath)
        {
            this.action = action;
            this.phase = phase;
            _value = value;
            this.controlPath = controlPath;
        }

        public InputAction action { get; }
        public InputActionPhase phase { get; }
        /// <summary>The effective path of the binding that drove this change ("&lt;Keyboard&gt;/e").</summary>
        public string? controlPath { get; }
        public bool started => phase == InputActionPhase.Started;
        public bool performed => phase == InputActionPhase.Performed;
        public bool canceled => phase == InputActionPhase.Canceled;

        public T ReadValue<T>() where T : struct => action.ConvertValue<T>(_value);
        public bool ReadValueAsButton() => ReadValue<bool>();
    }
}
