/*
 * Turns a record type into a table of the members a content file may set, found by reflection. Of
 * returns the cached ContentType; on a miss the constructor walks the public instance members,
 * Describe drops or wraps each one, and the name index and id member are filled in. A caller can
 * then check CanCreate, call Create, and use TryFind with the member's Get and Set. For types
 * derived from EngineObject, IsTuningField first narrows the members to writable fields.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Grocer.Engine.Content;

/// <summary>A settable public field or property of a record, with its content name and checks.</summary>
internal sealed class ContentMember
{
    public required string Name { get; init; }
    /// <summary>The name content files use: [JsonPropertyName], else the member name in camel case without "m_".</summary>
    public required string JsonName { get; init; }
    public required Type Type { get; init; }
    public required Func<object, object?> Get { get; init; }
    /// <summary>
    /// For a struct record the target must be the boxed object itself, as reflection writes into
    /// that box and not into the caller's variable.
    /// </summary>
    public required Action<object, object?> Set { get; init; }
    public bool Required { get; init; }
    public bool Unique { get; init; }
    public RangeAttribute? Range { get; init; }
    public ReferencesAttribute? References { get; init; }
}

/// <summary>What the loader knows of a record type; built once per type (it never changes).</summary>
internal sealed class ContentType
{
    static readonly ConcurrentDictionary<Type, ContentType> s_cache = new();

    readonly Dictionary<string, ContentMember> _byName = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Threads racing on a new type may each run the constructor, but one result is stored and
    /// returned to them all.
    /// </summary>
    public static ContentType Of(Type type) => s_cache.GetOrAdd(type, t => new ContentType(t));

    ContentType(Type type)
    {
        Type = type;
        // A struct needs no declared constructor; a class needs a parameterless one, private
        // included, which matches nonPublic in Create.
        CanCreate = type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
        var members = new List<ContentMember>();
        ContentMember? named = null;
        bool sceneObject = typeof(EngineObject).IsAssignableFrom(type);
        foreach (var m in type.GetMembers(BindingFlags.Instance | BindingFlags.Public))
        {
            if (sceneObject && !IsTuningField(m)) continue;
            var member = Describe(m, out bool isId);
            if (member == null) continue;
            members.Add(member);
            if (isId) Id ??= member;
            // The fallback by name, for Id or m_ID, leaves Required and Unique as the member's own
            // attributes set them.
            if (named == null && member.Name.ToLowerInvariant() is "id" or "m_id") named = member;
            // With a JSON name of cap, m_MaxStack answers to cap, m_MaxStack and MaxStack in any
            // case. TryAdd keeps the first member when two claim one name.
            foreach (var alias in new[] { member.JsonName, member.Name, StripPrefix(member.Name) }) _byName.TryAdd(alias, member);
        }
        Id ??= named;
        Members = members;
    }

    public Type Type { get; }
    public bool CanCreate { get; }
    public IReadOnlyList<ContentMember> Members { get; }
    public ContentMember? Id { get; }

    public bool TryFind(string jsonName, out ContentMember member) => _byName.TryGetValue(jsonName, out member!);

    public object Create() => Activator.CreateInstance(Type, nonPublic: true)!;

    static ContentMember? Describe(MemberInfo m, out bool isId)
    {
        isId = false;
        if (m.IsDefined(typeof(JsonIgnoreAttribute))) return null;
        Type type;
        Func<object, object?> get;
        Action<object, object?> set;
        switch (m)
        {
            case FieldInfo f when !f.IsStatic && !f.IsLiteral:
                type = f.FieldType; get = f.GetValue; set = f.SetValue;
                break;
            // Called without arguments, these return public accessors only, so a property with a
            // private setter is left out, as are indexers.
            case PropertyInfo p when p.GetIndexParameters().Length == 0 && p.GetGetMethod() != null && p.GetSetMethod() != null:
                type = p.PropertyType; get = p.GetValue; set = p.SetValue;
                break;
            default:
                return null;
        }
        isId = m.IsDefined(typeof(IdAttribute));
        // The prefix goes first because camel casing changes only leading capitals: m_MaxStack
        // becomes MaxStack, then maxStack.
        var jsonName = m.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? JsonNamingPolicy.CamelCase.ConvertName(StripPrefix(m.Name));
        return new ContentMember
        {
            Name = m.Name,
            JsonName = jsonName,
            Type = type,
            Get = get,
            Set = set,
            Required = isId || m.IsDefined(typeof(RequiredAttribute)),
            Unique = isId || m.IsDefined(typeof(UniqueAttribute)),
            Range = m.GetCustomAttribute<RangeAttribute>(),
            References = m.GetCustomAttribute<ReferencesAttribute>(),
        };
    }

    /// <summary>
    /// What content may set on a component: its public fields, but not the scene references and event hooks the
    /// scene's builder wires, nor its state properties.
    /// </summary>
    static bool IsTuningField(MemberInfo m)
    {
        if (m is not FieldInfo { IsInitOnly: false } f) return false;
        // Unwrapping a list tests its element type, so a list of scene objects is refused like a
        // single reference.
        var type = ContentBinder.ElementTypeOfList(f.FieldType) ?? f.FieldType;
        return !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type);
    }

    static string StripPrefix(string name) => name.StartsWith("m_", StringComparison.Ordinal) && name.Length > 2 ? name[2..] : name;
}
