using System.Numerics;

namespace Grocer.Engine;

/// <summary>
/// Something to instantiate: a template object, or a factory that builds the template once (everything it creates
/// stays out of the scene). Instances are copies, so Awake sees a fully set-up object.
/// </summary>
public sealed class Prefab
{
    GameObject? _template;
    readonly Func<GameObject>? _factory;

    Prefab(GameObject? template, Func<GameObject>? factory, string name)
    {
        _template = template;
        _factory = factory;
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
            if (_template is { IsAlive: true }) return _template;
            var engine = Engine.Current;
            _template = engine.Scenes.BuildTemplate(_factory ?? throw new InvalidOperationException($"Prefab '{Name}' has lost its template."));
            _template.name = Name;
            return _template;
        }
    }

    public GameObject Instantiate(Transform? parent = null) => EngineObject.Instantiate(Template, parent, false);
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineObject.Instantiate(Template, position, rotation, parent);
}
