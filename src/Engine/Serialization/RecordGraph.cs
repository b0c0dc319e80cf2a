using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Grocer.Engine.Serialization;

/// <summary>
/// Copies and checks save data along exactly the members the serialiser writes, with code compiled once per type.
/// A copy taken on the main thread can be written from another thread while the game goes on changing the original.
/// Objects are copied member by member, lists, arrays and maps element by element; strings and value types are
/// shared or copied by value. Shapes the copier doesn't know are copied by a round trip through JSON.
/// </summary>
internal sealed class RecordGraph
{
    /// <summary>A compiled function for one type; filled after it is built, so types that contain themselves work.</summary>
    internal sealed class Slot<T>
    {
        public Func<T, T>? Copy;
        public Func<T, bool>? NoNulls;
    }

    readonly JsonSerializerOptions _options;
    readonly Dictionary<Type, object> _slots = new();
    readonly Dictionary<Type, Func<object, object>> _boxedCopy = new();
    readonly Dictionary<Type, Func<object, bool>> _boxedCheck = new();

    public RecordGraph(JsonSerializerOptions options) => _options = options;

    /// <summary>A deep copy of <paramref name="value"/> as far as the serialiser writes it.</summary>
    public object Copy(object value)
    {
        Func<object, object>? copy;
        lock (_slots)
        {
            if (!_boxedCopy.TryGetValue(value.GetType(), out copy))
                _boxedCopy[value.GetType()] = copy = Boxed<Func<object, object>>(nameof(BoxedCopy), value.GetType());
        }
        return copy(value);
    }

    /// <summary>
    /// True when no member, element or map value the serialiser reads is null, at any depth (a file can hold null
    /// where a list or a record belongs).
    /// </summary>
    public bool HasNoNulls(object value)
    {
        Func<object, bool>? check;
        lock (_slots)
        {
            if (!_boxedCheck.TryGetValue(value.GetType(), out check))
                _boxedCheck[value.GetType()] = check = Boxed<Func<object, bool>>(nameof(BoxedCheck), value.GetType());
        }
        return check(value);
    }

    /// <summary>The path of the first null below <paramref name="value"/> ("Progression.BoxDatas[2]"), or null; slow, for messages.</summary>
    public string? FindNull(object value, string path)
    {
        var info = _options.GetTypeInfo(value.GetType());
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                foreach (var p in Members(info))
                {
                    if (p.PropertyType.IsValueType && Nullable.GetUnderlyingType(p.PropertyType) == null) continue;
                    var found = FindNullIn(p.Get!(value), path + "." + p.Name);
                    if (found != null) return found;
                }
                return null;
            case JsonTypeInfoKind.Dictionary when value is IDictionary map:
                foreach (DictionaryEntry e in map)
                {
                    var found = FindNullIn(e.Value, $"{path}[{e.Key}]", valueType: info.ElementType);
                    if (found != null) return found;
                }
                return null;
            case JsonTypeInfoKind.Enumerable when value is IList list:
                for (int i = 0; i < list.Count; i++)
                {
                    var found = FindNullIn(list[i], $"{path}[{i}]", valueType: info.ElementType);
                    if (found != null) return found;
                }
                return null;
            default:
                return null;
        }
    }

    string? FindNullIn(object? value, string path, Type? valueType = null)
    {
        if (valueType is { IsValueType: true } && Nullable.GetUnderlyingType(valueType) == null) return null;
        return value == null ? path : FindNull(value, path);
    }

    TDelegate Boxed<TDelegate>(string method, Type type) where TDelegate : Delegate =>
        (TDelegate)typeof(RecordGraph).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Instance)!
            .MakeGenericMethod(type).Invoke(this, null)!;

    Func<object, object> BoxedCopy<T>()
    {
        var slot = SlotOf<T>();
        return o => slot.Copy!((T)o)!;
    }

    Func<object, bool> BoxedCheck<T>()
    {
        var slot = SlotOf<T>();
        return o => slot.NoNulls!((T)o);
    }

    /// <summary>The slot of <typeparamref name="T"/>, built on first use. Callers hold the lock.</summary>
    Slot<T> SlotOf<T>()
    {
        if (_slots.TryGetValue(typeof(T), out var found)) return (Slot<T>)found;
        var slot = new Slot<T>();
        _slots[typeof(T)] = slot;
        var p = Expression.Parameter(typeof(T), "value");
        var (copy, check) = Build<T>(p);
        slot.Copy = Expression.Lambda<Func<T, T>>(copy, p).Compile();
        slot.NoNulls = Expression.Lambda<Func<T, bool>>(check, p).Compile();
        return slot;
    }

    object SlotFor(Type type) =>
        typeof(RecordGraph).GetMethod(nameof(SlotOf), BindingFlags.NonPublic | BindingFlags.Instance)!
            .MakeGenericMethod(type).Invoke(this, null)!;

    /// <summary>Value types and strings are copied by assignment; so are types the serialiser writes with a converter.</summary>
    bool IsLeaf(Type type) =>
        type.IsValueType || type == typeof(string) || type == typeof(object) || type.IsInterface || type.IsAbstract ||
        _options.GetTypeInfo(type).Kind == JsonTypeInfoKind.None;

    static readonly MethodInfo s_uninitialized = typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.GetUninitializedObject))!;

    (Expression Copy, Expression NoNulls) Build<T>(ParameterExpression value)
    {
        var type = typeof(T);
        if (IsLeaf(type)) return (value, type.IsValueType ? Expression.Constant(true) : NotNull(value));
        var info = _options.GetTypeInfo(type);
        var nul = Expression.Constant(null, type);

        if (info.Kind == JsonTypeInfoKind.Object)
        {
            var copy = Expression.Variable(type, "copy");
            var body = new List<Expression>
            {
                Expression.Assign(copy, Expression.Convert(Expression.Call(s_uninitialized, Expression.Constant(type)), type)),
            };
            Expression check = Expression.Constant(true);
            foreach (var p in Members(info))
            {
                if (p.AttributeProvider is not (FieldInfo or PropertyInfo)) throw new NotSupportedException($"{type.Name}.{p.Name} can't be copied.");
                var member = (MemberInfo)p.AttributeProvider;
                var from = Expression.MakeMemberAccess(value, member);
                var (memberCopy, memberCheck) = Element(from, p.PropertyType);
                body.Add(Expression.Assign(Expression.MakeMemberAccess(copy, member), memberCopy));
                check = Expression.AndAlso(check, memberCheck);
            }
            body.Add(copy);
            return (Expression.Condition(Expression.Equal(value, nul), nul, Expression.Block(type, [copy], body)),
                Expression.AndAlso(NotNull(value), check));
        }

        if (info.Kind == JsonTypeInfoKind.Enumerable && (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = info.ElementType!;
            var helper = type.IsArray ? nameof(CopyArray) : nameof(CopyList);
            return (Call(helper, [element], value, ElementSlot(element)),
                Call(type.IsArray ? nameof(ArrayHasNoNulls) : nameof(ListHasNoNulls), [element], value, ElementSlot(element)));
        }

        if (info.Kind == JsonTypeInfoKind.Dictionary && type.GetConstructor(Type.EmptyTypes) != null &&
            type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>)) is { } map)
        {
            var (k, v) = (map.GetGenericArguments()[0], map.GetGenericArguments()[1]);
            if (type == typeof(OrderedDictionary<,>).MakeGenericType(k, v))
                return (Call(nameof(CopyOrderedMap), [k, v], value, ElementSlot(k), ElementSlot(v)),
                    Call(nameof(MapHasNoNulls), [type, k, v], value, ElementSlot(v)));
            return (Call(nameof(CopyMap), [type, k, v], value, ElementSlot(k), ElementSlot(v)),
                Call(nameof(MapHasNoNulls), [type, k, v], value, ElementSlot(v)));
        }

        // Any other shape: correct, if slow.
        var roundTrip = typeof(RecordGraph).GetMethod(nameof(RoundTrip), BindingFlags.NonPublic | BindingFlags.Instance)!.MakeGenericMethod(type);
        return (Expression.Call(Expression.Constant(this), roundTrip, value), NotNull(value));
    }

    (Expression Copy, Expression NoNulls) Element(Expression from, Type type)
    {
        if (IsLeaf(type)) return (from, type.IsValueType ? Expression.Constant(true) : NotNull(from));
        var slot = Expression.Constant(SlotFor(type));
        var slotType = typeof(Slot<>).MakeGenericType(type);
        return (Expression.Invoke(Expression.Field(slot, slotType.GetField(nameof(Slot<int>.Copy))!), from),
            Expression.Invoke(Expression.Field(slot, slotType.GetField(nameof(Slot<int>.NoNulls))!), from));
    }

    /// <summary>The slot that copies elements of <paramref name="type"/>, or a null constant when they are leaves.</summary>
    Expression ElementSlot(Type type) =>
        IsLeaf(type)
            ? Expression.Constant(null, typeof(Slot<>).MakeGenericType(type))
            : Expression.Constant(SlotFor(type));

    static Expression Call(string helper, Type[] types, params Expression[] args) =>
        Expression.Call(typeof(RecordGraph).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types), args);

    static Expression NotNull(Expression e) => Expression.NotEqual(e, Expression.Constant(null, e.Type));

    static IEnumerable<JsonPropertyInfo> Members(JsonTypeInfo info) => info.Properties.Where(p => p.Get != null && p.Set != null);

    T? RoundTrip<T>(T? value) =>
        value == null ? default : JsonSerializer.Deserialize<T>(JsonSerializer.SerializeToUtf8Bytes(value, _options), _options);

    static List<TE>? CopyList<TE>(List<TE>? list, Slot<TE>? element)
    {
        if (list == null) return null;
        if (element == null) return new List<TE>(list);
        var copy = new List<TE>(list.Count);
        var fn = element.Copy!;
        foreach (var e in list) copy.Add(fn(e));
        return copy;
    }

    static TE[]? CopyArray<TE>(TE[]? array, Slot<TE>? element)
    {
        if (array == null) return null;
        var copy = (TE[])array.Clone();
        if (element != null)
            for (int i = 0; i < copy.Length; i++) copy[i] = element.Copy!(copy[i]);
        return copy;
    }

    static TMap? CopyMap<TMap, TK, TV>(TMap? map, Slot<TK>? key, Slot<TV>? value) where TMap : class, IDictionary<TK, TV>, new()
    {
        if (map == null) return null;
        var copy = new TMap();
        foreach (var (k, v) in map) copy.Add(key == null ? k : key.Copy!(k), value == null ? v : value.Copy!(v));
        return copy;
    }

    // Ordered maps are the most common map in save data (two per display slot): copied by index, sized once.
    static OrderedDictionary<TK, TV>? CopyOrderedMap<TK, TV>(OrderedDictionary<TK, TV>? map, Slot<TK>? key, Slot<TV>? value) where TK : notnull
    {
        if (map == null) return null;
        var copy = new OrderedDictionary<TK, TV>(map.Count, map.Comparer);
        for (int i = 0; i < map.Count; i++)
        {
            var (k, v) = map.GetAt(i);
            copy.Add(key == null ? k : key.Copy!(k), value == null ? v : value.Copy!(v));
        }
        return copy;
    }

    static bool ListHasNoNulls<TE>(List<TE>? list, Slot<TE>? element)
    {
        if (list == null) return false;
        if (element == null) return typeof(TE).IsValueType || !list.Contains(default!);
        var fn = element.NoNulls!;
        foreach (var e in list)
            if (!fn(e)) return false;
        return true;
    }

    static bool ArrayHasNoNulls<TE>(TE[]? array, Slot<TE>? element) =>
        array != null && (element == null ? typeof(TE).IsValueType || Array.IndexOf(array, default) < 0 : array.All(element.NoNulls!));

    static bool MapHasNoNulls<TMap, TK, TV>(TMap? map, Slot<TV>? value) where TMap : class, IDictionary<TK, TV>, new()
    {
        if (map == null) return false;
        if (typeof(TV).IsValueType && value == null) return true;
        foreach (var (_, v) in map)
            if (value != null ? !value.NoNulls!(v) : v == null) return false;
        return true;
    }
}
