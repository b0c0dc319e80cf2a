/*
 * Groups actions under one name, creates them with a back reference to the map, and switches them
 * on and off together. It stores no enabled flag: the state is read from the actions, so a single
 * action enabled on its own makes the map count as enabled. AddAction keeps names unique when case
 * is ignored, so FindAction can stop at its first match.
 */
namespace Grocer.Engine.Input;

/// <summary>A named group of actions that is enabled and disabled together.</summary>
public sealed class InputActionMap
{
    readonly List<InputAction> _actions = new();

    public InputActionMap(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    public string name { get; }
    public InputActionAsset? asset { get; internal set; }
    public IReadOnlyList<InputAction> actions => _actions;
    /// <summary>True while any of its actions is enabled.</summary>
    public bool enabled => _actions.Any(a => a.enabled);

    public InputAction AddAction(string actionName, InputActionType type = InputActionType.Button, string? binding = null,
        InputValueType valueType = InputValueType.Float)
    {
        // "Fire" and "fire" count as duplicates. A null name throws inside FindAction, before an
        // action is created.
        if (FindAction(actionName) != null)
            throw new ArgumentException($"Action map '{name}' already has an action named '{actionName}'.", nameof(actionName));
        var a = new InputAction(actionName, type, binding, valueType) { actionMap = this };
        _actions.Add(a);
        return a;
    }

    /// <summary>Finds an action by name, ignoring case.</summary>
    public InputAction? FindAction(string actionName, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(actionName);
        foreach (var a in _actions)
            if (a.name.Equals(actionName, StringComparison.OrdinalIgnoreCase)) return a;
        return throwIfNotFound ? throw new ArgumentException($"Action map '{name}' has no action named '{actionName}'.", nameof(actionName)) : null;
    }

    public InputAction this[string actionName] => FindAction(actionName, throwIfNotFound: true)!;

    public void Enable()
    {
        // AddAction does not enable what it adds, so an action added after this call needs its own
        // Enable.
        foreach (var a in _actions) a.Enable();
    }

    public void Disable()
    {
        foreach (var a in _actions) a.Disable();
    }
}
