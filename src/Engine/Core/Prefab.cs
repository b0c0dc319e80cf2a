using System.Numerics;

namespace Grocer.Engine;

/// <summary>
/// Something to instantiate: a template object, or a factory that builds the template once (everything it creates
/// stays out of the scene). Instances are copies, so Awake sees a fully set-up object. A factory's template is
/// built once per engine, so one prefab can sit in content shared by several engines (tests run side by side).
/// </summary>
public sealed class Prefab
{
    GameObject? _template;
    readonly Func<GameObject>? _factory;
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, GameObject>? _built;

    Prefab(GameObject? template, Func<GameObject>? factory, string name)
    {
        _template = template;
        _factory = factory;
        if (factory != null) _built = new();
        Name = name;
    }

    public string Name { get; }

    public static Prefab FromTemplate(GameObject template) => new(template, null, template.name);

    /// <summary>The factory runs once, on first use, with new objects created as templates.</summary>
    public static Prefab FromFactory(string name, Func<GameObject> factory) => new(null, factory, name);

    public GameObject Template
    {
        get
        {
            if (_built == null)
            {
                if (_template is { IsAlive: true }) return _template;
                throw new InvalidOperationException($"Prefab '{Name}' has lost its template.");
            }
            var engine = Engine.Current;
            lock (_built)
            {
                if (_built.TryGetValue(engine, out var built) && built.IsAlive) return built;
                built = engine.Scenes.BuildTemplate(_factory!);
                built.name = Name;
                _built.AddOrUpdate(engine, built);
                return built;
            }
        }
    }

    public GameObject Instantiate(Transform? parent = null) => EngineObject.Instantiate(Template, parent, false);
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineObject.Instantiate(Template, position, rotation, parent);
}
