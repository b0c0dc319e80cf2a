using System.Numerics;

namespace Grocer.Engine.Input;

/// <summary>
/// A named input with bindings. Enabled actions are updated once a frame by the input system of the engine that
/// was current when they were enabled; their events fire then, before any Update. Bindings are live whatever the
/// control scheme; when several are actuated the strongest wins.
/// </summary>
public sealed partial class InputAction
{
    readonly List<InputBinding> _bindings = new();
    InputSystem? _system;

    public InputAction(string name, InputActionType type = InputActionType.Button, string? binding = null,
        InputValueType valueType = InputValueType.Float)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "Not an action type.");
        if (!Enum.IsDefined(valueType)) throw new ArgumentOutOfRangeException(nameof(valueType), valueType, "Not a value type.");
        if (type == InputActionType.Button && valueType != InputValueType.Float)
            throw new ArgumentException($"Button action '{name}' has a float value; use a Value action for a Vector2.", nameof(valueType));
        this.name = name;
        this.type = type;
        this.valueType = valueType;
        if (binding != null) AddBinding(binding);
    }

    public string name { get; }
    public InputActionType type { get; }
    public InputValueType valueType { get; }
    public InputActionMap? actionMap { get; internal set; }
    public IReadOnlyList<InputBinding> bindings => _bindings;
    public InputActionPhase phase { get; private set; } = InputActionPhase.Disabled;
    public bool enabled => phase != InputActionPhase.Disabled;

    /// <summary>Actuation at which a button counts as pressed.</summary>
    public float pressPoint { get; set; } = 0.5f;

    /// <summary>"Map/Action", or the name alone when the action is in no map.</summary>
    public override string ToString() => actionMap != null ? $"{actionMap.name}/{name}" : name;

    public InputAction AddBinding(string path, string? groups = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        _bindings.Add(new InputBinding(this, path, groups, null, isComposite: false, normalize: false));
        return this;
    }

    /// <summary>
    /// Adds a composite: "2DVector" (parts up, down, left, right; Vector2 actions only) or "1DAxis" (negative,
    /// positive). A 2D vector is normalised by default, so a diagonal is as long as a straight move.
    /// </summary>
    public CompositeSyntax AddCompositeBinding(string composite, string? groups = null, bool normalize = true)
    {
        ArgumentNullException.ThrowIfNull(composite);
        var b = new InputBinding(this, composite, groups, null, isComposite: true, normalize);
        if (b.Composite == CompositeKind.Vector2D && valueType != InputValueType.Vector2)
            throw new ArgumentException($"Action '{name}' has a float value; a 2DVector composite needs a Vector2 action.", nameof(composite));
        _bindings.Add(b);
        return new CompositeSyntax(this, b);
    }

    internal void AddCompositePart(InputBinding composite, string part, string path)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(path);
        if (InputBinding.PartIndex(composite.Composite, part) < 0)
        {
            var names = composite.Composite == CompositeKind.Vector2D ? InputBinding.Vector2DParts : InputBinding.Axis1DParts;
            throw new ArgumentException($"'{part}' is not a part of {composite.path}; use {string.Join(", ", names)}.", nameof(part));
        }
        // Parts follow their composite directly; insert after its last part.
        int at = _bindings.IndexOf(composite) + 1;
        while (at < _bindings.Count && _bindings[at].isPartOfComposite) at++;
        _bindings.Insert(at, new InputBinding(this, path, composite.groups, part, isComposite: false, normalize: false));
    }

    public void ApplyBindingOverride(int bindingIndex, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        BindingAt(bindingIndex).SetOverride(path);
    }

    public void RemoveBindingOverride(int bindingIndex) => BindingAt(bindingIndex).SetOverride(null);

    public void RemoveAllBindingOverrides()
    {
        foreach (var b in _bindings) if (!b.isComposite && b.overridePath != null) b.SetOverride(null);
    }

    InputBinding BindingAt(int index) =>
        (uint)index < (uint)_bindings.Count ? _bindings[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"Action '{name}' has {_bindings.Count} bindings.");

    /// <summary>Starts updating in the current engine. A button held while enabling must be released first.</summary>
    public void Enable()
    {
        if (enabled) return;
        var system = Engine.Current.Input;
        _system = system;
        system.AddAction(this);
        phase = InputActionPhase.Waiting;
        _value = default;
        _isPressed = false;
        _activeBinding = null;
        Evaluate(system, out _, out float actuation, out _);
        _waitForRelease = type == InputActionType.Button && actuation >= pressPoint;
    }

    /// <summary>Stops updating; an action in progress is canceled first.</summary>
    public void Disable()
    {
        if (!enabled) return;
        bool inProgress = phase is InputActionPhase.Started or InputActionPhase.Performed;
        _system?.RemoveAction(this);
        _value = default;
        _isPressed = false;
        if (inProgress)
        {
            phase = InputActionPhase.Canceled;
            Raise(_canceled, InputActionPhase.Canceled, default, _activeBinding);
        }
        phase = InputActionPhase.Disabled;
        _activeBinding = null;
        _system = null;
    }

    public bool IsPressed() => enabled && _isPressed;
    public bool WasPressedThisFrame() => _system != null && _pressFrame == _system.Frame;
    public bool WasReleasedThisFrame() => _system != null && _releaseFrame == _system.Frame;
    public bool WasPerformedThisFrame() => _system != null && _performFrame == _system.Frame;
    /// <summary>Performed this frame.</summary>
    public bool triggered => WasPerformedThisFrame();

    /// <summary>The path of the binding that drives the action now; null when nothing does.</summary>
    public string? activeControlPath => _activeBinding?.effectivePath;

    public T ReadValue<T>() where T : struct => ConvertValue<T>(_value);

    /// <summary>The display string of one binding: "E", "LMB", "W/A/S/D".</summary>
    public string GetBindingDisplayString(int bindingIndex) => BindingAt(bindingIndex).ToDisplayString();

    /// <summary>Every top-level binding's display string, joined by " | ".</summary>
    public string GetBindingDisplayString()
    {
        var parts = new List<string>();
        foreach (var b in _bindings)
        {
            if (b.isPartOfComposite) continue;
            var s = b.ToDisplayString();
            if (s.Length > 0 && !parts.Contains(s)) parts.Add(s);
        }
        return string.Join(" | ", parts);
    }

    internal string CompositeDisplayString(InputBinding composite)
    {
        int start = _bindings.IndexOf(composite) + 1;
        // 2D vectors read up/left/down/right, as "W/A/S/D".
        int[] order = composite.Composite == CompositeKind.Vector2D ? s_vector2DDisplayOrder : s_axis1DDisplayOrder;
        var names = new List<string>(order.Length);
        foreach (int part in order)
        {
            for (int i = start; i < _bindings.Count && _bindings[i].isPartOfComposite; i++)
            {
                if (InputBinding.PartIndex(composite.Composite, _bindings[i].name!) != part) continue;
                names.Add(InputControlPath.DisplayName(_bindings[i].Control));
                break;
            }
        }
        return string.Join("/", names);
    }

    static readonly int[] s_vector2DDisplayOrder = { 0, 2, 1, 3 };
    static readonly int[] s_axis1DDisplayOrder = { 0, 1 };

    internal T ConvertValue<T>(Vector2 v) where T : struct
    {
        if (typeof(T) == typeof(float) && valueType == InputValueType.Float)
        {
            float f = v.X;
            return System.Runtime.CompilerServices.Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(Vector2) && valueType == InputValueType.Vector2)
            return System.Runtime.CompilerServices.Unsafe.As<Vector2, T>(ref v);
        if (typeof(T) == typeof(bool))
        {
            bool b = v.LengthSquared() >= pressPoint * pressPoint;
            return System.Runtime.CompilerServices.Unsafe.As<bool, T>(ref b);
        }
        throw new InvalidOperationException(
            $"Action '{name}' gives a {(valueType == InputValueType.Float ? "float" : "Vector2")}; it can't be read as {typeof(T).Name}.");
    }
}
