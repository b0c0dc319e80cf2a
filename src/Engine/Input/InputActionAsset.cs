/*
 * Collects action maps and control schemes under one name and finds actions across the maps.
 * AddActionMap creates each map and sets its back reference, and FindAction splits a path and
 * hands the halves to FindActionMap and to the map's own FindAction. Enable and Disable pass down
 * to the maps and on to their actions, while enabled is worked out from the maps on each read, so
 * there is no flag here to keep in step. The current scheme is also computed per read, from the
 * engine's last input device.
 */
namespace Grocer.Engine.Input;

/// <summary>Action maps and control schemes, built in code from content.</summary>
public sealed class InputActionAsset
{
    readonly List<InputActionMap> _maps = new();
    readonly List<InputControlScheme> _schemes = new();

    public InputActionAsset(string name = "Input Actions") => this.name = name;

    public string name { get; }
    public IReadOnlyList<InputActionMap> actionMaps => _maps;
    public IReadOnlyList<InputControlScheme> controlSchemes => _schemes;
    /// <summary>
    /// One enabled action in one map is enough; an asset without maps reads as false.
    /// </summary>
    public bool enabled => _maps.Any(m => m.enabled);

    public InputActionMap AddActionMap(string mapName)
    {
        // The search ignores case, so "Player" and "player" clash. It throws on a null name; an
        // empty one gets through and is refused by the InputActionMap constructor.
        if (FindActionMap(mapName) != null)
            throw new ArgumentException($"Asset '{name}' already has an action map named '{mapName}'.", nameof(mapName));
        var m = new InputActionMap(mapName) { asset = this };
        _maps.Add(m);
        return m;
    }

    public InputControlScheme AddControlScheme(string schemeName, params string[] devices) =>
        AddControlScheme(new InputControlScheme(schemeName, devices));

    public InputControlScheme AddControlScheme(InputControlScheme scheme)
    {
        ArgumentNullException.ThrowIfNull(scheme);
        if (FindControlScheme(scheme.name) != null)
            throw new ArgumentException($"Asset '{name}' already has a control scheme named '{scheme.name}'.", nameof(scheme));
        _schemes.Add(scheme);
        return scheme;
    }

    public InputActionMap? FindActionMap(string mapName, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(mapName);
        foreach (var m in _maps)
            if (m.name.Equals(mapName, StringComparison.OrdinalIgnoreCase)) return m;
        return throwIfNotFound ? throw new ArgumentException($"Asset '{name}' has no action map named '{mapName}'.", nameof(mapName)) : null;
    }

    public InputControlScheme? FindControlScheme(string schemeName)
    {
        foreach (var s in _schemes)
            if (s.name.Equals(schemeName, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>Finds "Action" in any map (first match in map order) or "Map/Action" in one map.</summary>
    public InputAction? FindAction(string actionNameOrPath, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(actionNameOrPath);
        int slash = actionNameOrPath.IndexOf('/');
        InputAction? found = null;
        // Splits at the first slash: "Player/Fire" looks for "Fire" in map "Player" only. A
        // missing map gives null here and is handled by the check below, so both kinds of miss
        // report the full path.
        if (slash >= 0) found = FindActionMap(actionNameOrPath[..slash])?.FindAction(actionNameOrPath[(slash + 1)..]);
        else
        {
            foreach (var m in _maps)
                if ((found = m.FindAction(actionNameOrPath)) != null) break;
        }
        if (found == null && throwIfNotFound)
            throw new ArgumentException($"Asset '{name}' has no action named '{actionNameOrPath}'.", nameof(actionNameOrPath));
        return found;
    }

    public InputAction this[string actionNameOrPath] => FindAction(actionNameOrPath, throwIfNotFound: true)!;

    /// <summary>
    /// The scheme that includes the device the current engine last saw input from; the first scheme before any
    /// input; null when the asset has none.
    /// </summary>
    public string? currentControlScheme
    {
        get
        {
            if (_schemes.Count == 0) return null;
            // Without a current engine the device is None. No scheme can include None, because the
            // InputControlScheme constructor refuses it, so the loop finds nothing and the first
            // scheme is returned. When two schemes share a device, the one added first wins.
            var device = Engine.CurrentOrNull?.Input.LastDevice ?? InputDevice.None;
            foreach (var s in _schemes) if (s.Includes(device)) return s.name;
            return _schemes[0].name;
        }
    }

    public void Enable()
    {
        // Reaches the maps present at this call; AddActionMap does not enable a map that is added
        // later.
        foreach (var m in _maps) m.Enable();
    }

    public void Disable()
    {
        foreach (var m in _maps) m.Disable();
    }
}
