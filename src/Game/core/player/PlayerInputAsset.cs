using System.Numerics;
using Grocer.Engine.Input;

namespace Grocer.Game.Core.Player;

/// <summary>Builds the player's action asset (map "Player", schemes "KeyboardMouse" and "Touch") from the content.</summary>
public static class PlayerInputAsset
{
    public const string MapName = "Player";
    const string Composite = "2DVector:";

    /// <summary>Actions read as a 2D value rather than pressed.</summary>
    static readonly HashSet<string> s_vectors = new(StringComparer.Ordinal) { "Move", "Look" };
    static readonly HashSet<string> s_floats = new(StringComparer.Ordinal) { "Scroll" };

    /// <summary>The asset, not yet enabled (the input component enables it).</summary>
    public static InputActionAsset Create(PlayerContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var asset = new InputActionAsset("Player Input");
        asset.AddControlScheme(InputControlScheme.KeyboardMouse);
        asset.AddControlScheme(InputControlScheme.Touch);
        var map = asset.AddActionMap(MapName);
        foreach (var (name, paths) in content.Bindings)
        {
            var action = s_vectors.Contains(name)
                ? map.AddAction(name, InputActionType.Value, valueType: InputValueType.Vector2)
                : s_floats.Contains(name) ? map.AddAction(name, InputActionType.Value) : map.AddAction(name);
            foreach (var path in paths) Bind(action, name, path);
        }
        return asset;
    }

    static void Bind(InputAction action, string name, string path)
    {
        if (!path.StartsWith(Composite, StringComparison.Ordinal))
        {
            action.AddBinding(path);
            return;
        }
        var parts = path[Composite.Length..].Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 4)
            throw new ArgumentException($"'{name}': a 2DVector binding lists up, down, left and right, got '{path}'.");
        action.AddCompositeBinding("2DVector").With("up", parts[0]).With("down", parts[1]).With("left", parts[2]).With("right", parts[3]);
    }

    /// <summary>Zero for a missing action, so callers read values without null checks.</summary>
    public static Vector2 ReadVector(this InputActionAsset asset, string name) =>
        asset.FindAction(name) is { enabled: true } a ? a.ReadValue<Vector2>() : Vector2.Zero;
}
