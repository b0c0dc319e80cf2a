using Grocer.Engine;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Common;

/// <summary>One folder's share of a scene, built in its turn: what it adds (objects, their geometry and colliders) and its wiring.</summary>
public sealed record SceneStep(string Name, Action<SceneRoots> Build);

/// <summary>
/// The roots a scene's steps build under: the managers' root, named groups ("Store", "Street", "Colliders") and
/// the HUD canvas, each made on first use, so that no step needs another to have been built before it.
/// </summary>
public sealed class SceneRoots
{
    public const string ManagersName = "Managers";
    public const string HudCanvasName = "HUD";
    public const string CollidersName = "Colliders";

    readonly Dictionary<string, Transform> _groups = [];
    readonly Dictionary<Type, object> _shared = [];
    Canvas? _hud;
    SolidBoxes? _solids;

    public SceneRoots() => Managers = SceneKit.Group(ManagersName).transform;

    public Transform Managers { get; }

    /// <summary>The HUD canvas every folder puts its panels on.</summary>
    public Canvas Hud => _hud ??= UIKit.HudLayerCanvas(HudCanvasName, 0);

    /// <summary>The drawn and solid boxes of the scenery; their colliders go under one root.</summary>
    public SolidBoxes Solids => _solids ??= new SolidBoxes(Group(CollidersName));

    public T Manager<T>(string? name = null) where T : Component, new() =>
        SceneKit.Group(name ?? typeof(T).Name, Managers).AddComponent<T>();

    /// <summary>One object of <typeparamref name="T"/> for the whole build, shared by the steps that use it (materials, so repeats draw instanced).</summary>
    public T Shared<T>() where T : class, new()
    {
        if (!_shared.TryGetValue(typeof(T), out var shared)) _shared[typeof(T)] = shared = new T();
        return (T)shared;
    }

    /// <summary>A root group of the scene by name.</summary>
    public Transform Group(string name)
    {
        if (!_groups.TryGetValue(name, out var group)) _groups[name] = group = SceneKit.Group(name).transform;
        return group;
    }
}
