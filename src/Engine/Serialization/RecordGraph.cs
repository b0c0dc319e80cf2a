using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Grocer.Engine.Serialization;

/// <summary>
/// Records and checks save data along exactly the members the serialiser writes, with code compiled once per type.
/// A recording (a <see cref="JsonTape"/>) taken on the main thread is written out as the same JSON the serialiser
/// would write, from another thread, while the game goes on changing the original. Shapes the recorder doesn't know
/// are serialised on the spot and recorded as finished JSON.
/// </summary>
internal sealed class RecordGraph
{
    /// <summary>The compiled functions of one type; filled after they are built, so types that contain themselves work.</summary>
    internal sealed class Slot<T>
    {
        public Action<T, JsonTape>? Record;
        public Func<T, bool>? NoNulls;
    }

    readonly JsonSerializerOptions _options;
    readonly HashSet<JsonConverter> _ownConverters;
    readonly Dictionary<Type, object> _slots = new();
    readonly Dictionary<Type, Action<object, JsonTape>> _boxedRecord = new();
    readonly Dictionary<Type, Func<object, bool>> _boxedCheck = new();
    readonly List<JsonEncodedText> _names = new();
    readonly Dictionary<string, int> _nameIndex = new(StringComparer.Ordinal);
    /// <summary>The names so far, replaced (never changed) when one is added, so a tape on another thread can read its copy.</summary>
    volatile JsonEncodedText[] _nameArray = [];
    /// <summary>Tokens the last recording of each type took, so the next one starts big enough.</summary>
    readonly Dictionary<Type, int> _lastCount = new();

    /// <param name="ownConverters">Converters whose output the recorder writes itself (floats, vectors); any other converter's types are serialised on the spot.</param>
    public RecordGraph(JsonSerializerOptions options, IEnumerable<JsonConverter> ownConverters)
    {
        _options = options;
        _ownConverters = new HashSet<JsonConverter>(ownConverters, ReferenceEqualityComparer.Instance);
    }

    /// <summary>Builds the recorder and checker of <paramref name="type"/> and everything it holds (slow the first time).</summary>
    public void Prepare(Type type)
    {
        lock (_slots)
        {
            if (!_boxedRecord.ContainsKey(type)) _boxedRecord[type] = Boxed<Action<object, JsonTape>>(nameof(BoxedRecord), type);
            if (!_boxedCheck.ContainsKey(type)) _boxedCheck[type] = Boxed<Func<object, bool>>(nameof(BoxedCheck), type);
        }
    }

    /// <summary>A recording of <paramref name="value"/> as the serialiser would write it now.</summary>
    public JsonTape Record(object value)
    {
        Action<object, JsonTape>? record;
        int capacity;
        var type = value.GetType();
        lock (_slots)
        {
            if (!_boxedRecord.TryGetValue(type, out record))
                _boxedRecord[type] = record = Boxed<Action<object, JsonTape>>(nameof(BoxedRecord), type);
            capacity = _lastCount.GetValueOrDefault(type);
        }
        var tape = new JsonTape(_nameArray, capacity + capacity / 8);
        record(value, tape);
        lock (_slots) _lastCount[type] = tape.Count;
        return tape;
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

    /// <summary>
    /// Mends every null <see cref="FindNull"/> would find: list elements and map values are dropped, a null member or
    /// array element gets an empty value (an empty list, record or string). Adds the path of each to
    /// <paramref name="mended"/>; a null it can't fill (no empty value for its type) is left and not added.
    /// </summary>
    public void DropNulls(object value, string path, List<string> mended)
    {
        var info = _options.GetTypeInfo(value.GetType());
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                foreach (var p in Members(info))
                {
                    if (p.PropertyType.IsValueType && Nullable.GetUnderlyingType(p.PropertyType) == null) continue;
                    var member = p.Get!(value);
                    var at = path + "." + p.Name;
                    if (member == null)
                    {
                        if (EmptyValue(p.PropertyType) is not { } empty) continue;
                        p.Set!(value, empty);
                        mended.Add(at);
                    }
                    else DropNulls(member, at, mended);
                }
                return;
            case JsonTypeInfoKind.Dictionary when value is IDictionary map:
                var dropped = new List<object>();
                foreach (DictionaryEntry e in map)
                {
                    if (e.Value == null) dropped.Add(e.Key);
                    else DropNulls(e.Value, $"{path}[{e.Key}]", mended);
                }
                foreach (var key in dropped)
                {
                    map.Remove(key);
                    mended.Add($"{path}[{key}]");
                }
                return;
            case JsonTypeInfoKind.Enumerable when value is IList list:
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is { } element) { DropNulls(element, $"{path}[{i}]", mended); continue; }
                    if (list.IsFixedSize)
                    {
                        if (EmptyValue(info.ElementType!) is not { } empty) continue;
                        list[i] = empty;
                    }
                    else list.RemoveAt(i);
                    mended.Add($"{path}[{i}]");
                }
                return;
        }
    }

    static object? EmptyValue(Type type)
    {
        if (type == typeof(string)) return "";
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        if (Nullable.GetUnderlyingType(type) is { } inner) return Activator.CreateInstance(inner);
        return !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type) : null;
    }

    string? FindNullIn(object? value, string path, Type? valueType = null)
    {
        if (valueType is { IsValueType: true } && Nullable.GetUnderlyingType(valueType) == null) return null;
        return value == null ? path : FindNull(value, path);
    }

    TDelegate Boxed<TDelegate>(string method, Type type) where TDelegate : Delegate =>
        (TDelegate)typeof(RecordGraph).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Instance)!
            .MakeGenericMethod(type).Invoke(this, null)!;

    Action<object, JsonTape> BoxedRecord<T>()
    {
        var slot = SlotOf<T>();
        return (o, tape) => slot.Record!((T)o, tape);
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
        var value = Expression.Parameter(typeof(T), "value");
        var tape = Expression.Parameter(typeof(JsonTape), "tape");
        var (record, check) = Build<T>(value, tape);
        slot.Record = Expression.Lambda<Action<T, JsonTape>>(record, value, tape).Compile();
        slot.NoNulls = Expression.Lambda<Func<T, bool>>(check, value).Compile();
        return slot;
    }

    object SlotFor(Type type) =>
        typeof(RecordGraph).GetMethod(nameof(SlotOf), BindingFlags.NonPublic | BindingFlags.Instance)!
            .MakeGenericMethod(type).Invoke(this, null)!;

    static readonly Type[] s_floatRecords = [typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color)];

    /// <summary>Written by a converter the recorder doesn't know: serialised on the spot.</summary>
    bool HasForeignConverter(Type type) =>
        _options.Converters.Any(c => !_ownConverters.Contains(c) && c.CanConvert(type));

    /// <summary>The tape call that records a value the recorder writes itself, or null.</summary>
    Expression? Primitive(Expression value, ParameterExpression tape)
    {
        var type = value.Type;
        if (HasForeignConverter(type)) return null;
        if (type == typeof(int)) return Tape(tape, nameof(JsonTape.Int), value);
        if (type.IsEnum && Enum.GetUnderlyingType(type) is var u && (u == typeof(int) || u == typeof(short) || u == typeof(byte) || u == typeof(sbyte) || u == typeof(ushort)))
            return Tape(tape, nameof(JsonTape.Int), Expression.Convert(value, typeof(int)));
        if (type == typeof(float)) return Tape(tape, nameof(JsonTape.Float), value);
        if (type == typeof(double)) return Tape(tape, nameof(JsonTape.Double), value);
        if (type == typeof(bool)) return Tape(tape, nameof(JsonTape.Bool), value);
        if (type == typeof(string)) return Tape(tape, nameof(JsonTape.String), value);
        if (s_floatRecords.Contains(type)) return Tape(tape, type.Name, value);
        return null;
    }

    static Expression Tape(ParameterExpression tape, string method, params Expression[] args) => Expression.Call(tape, method, null, args);

    static readonly MethodInfo s_raw = typeof(RecordGraph).GetMethod(nameof(RecordRaw), BindingFlags.NonPublic | BindingFlags.Instance)!;

    void RecordRaw<T>(T value, JsonTape tape) => tape.Raw(JsonSerializer.SerializeToUtf8Bytes(value, _options));

    Expression Raw(Expression value, ParameterExpression tape) =>
        Expression.Call(Expression.Constant(this), s_raw.MakeGenericMethod(value.Type), value, tape);

    /// <summary>Reference types the serialiser writes as a whole (converters, polymorphic members) are leaves: recorded raw, checked for null only.</summary>
    bool IsLeafReference(Type type) =>
        type == typeof(object) || type.IsInterface || type.IsAbstract || HasForeignConverter(type) ||
        _options.GetTypeInfo(type).Kind == JsonTypeInfoKind.None;

    (Expression Record, Expression NoNulls) Build<T>(ParameterExpression value, ParameterExpression tape)
    {
        var type = typeof(T);
        if (type.IsValueType) return (Primitive(value, tape) ?? Raw(value, tape), Expression.Constant(true));
        if (type == typeof(string)) return (Primitive(value, tape)!, NotNull(value));
        if (IsLeafReference(type)) return (Raw(value, tape), NotNull(value));

        var info = _options.GetTypeInfo(type);
        var nul = Expression.Constant(null, type);
        var recordNull = Tape(tape, nameof(JsonTape.Null));

        // Ignored members come with no getter; a member written only sometimes or by its own converter sends the
        // whole record to the serialiser.
        if (info.Kind == JsonTypeInfoKind.Object && !info.Properties.Any(p => p.Get != null && (p.ShouldSerialize != null || p.CustomConverter != null)))
        {
            var body = new List<Expression> { Tape(tape, nameof(JsonTape.StartObject)) };
            Expression check = Expression.Constant(true);
            foreach (var p in info.Properties.Where(p => p.Get != null))
            {
                if (p.AttributeProvider is not (FieldInfo or PropertyInfo)) return (Raw(value, tape), NotNull(value));
                var from = Expression.MakeMemberAccess(value, (MemberInfo)p.AttributeProvider);
                body.Add(Tape(tape, nameof(JsonTape.Name), Expression.Constant(NameIndex(p.Name))));
                var (memberRecord, memberCheck) = Element(from, tape);
                body.Add(memberRecord);
                if (p.Set != null) check = Expression.AndAlso(check, memberCheck);
            }
            body.Add(Tape(tape, nameof(JsonTape.EndObject)));
            return (Expression.IfThenElse(Expression.Equal(value, nul), recordNull, Expression.Block(body)),
                Expression.AndAlso(NotNull(value), check));
        }

        if (info.Kind == JsonTypeInfoKind.Enumerable && (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = info.ElementType!;
            var slot = Expression.Constant(SlotFor(element));
            return (Call(type.IsArray ? nameof(RecordArray) : nameof(RecordList), [element], value, tape, slot),
                Call(type.IsArray ? nameof(ArrayHasNoNulls) : nameof(ListHasNoNulls), [element], value, slot));
        }

        if (info.Kind == JsonTypeInfoKind.Dictionary &&
            type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>)) is { } map &&
            map.GetGenericArguments() is [var k, var v] && (k == typeof(int) || k == typeof(string)) && !HasForeignConverter(k))
        {
            var slot = Expression.Constant(SlotFor(v));
            var ordered = type == typeof(OrderedDictionary<,>).MakeGenericType(k, v);
            return (Call(ordered ? nameof(RecordOrderedMap) : nameof(RecordMap), ordered ? [k, v] : [type, k, v], value, tape, slot),
                Call(nameof(MapHasNoNulls), [type, k, v], value, slot));
        }

        // Any other shape: serialised whole, correct if slower.
        return (Raw(value, tape), NotNull(value));
    }

    /// <summary>Records a member or element: primitives inline, everything else through its type's slot.</summary>
    (Expression Record, Expression NoNulls) Element(Expression from, ParameterExpression tape)
    {
        var type = from.Type;
        if (Primitive(from, tape) is { } inline) return (inline, type.IsValueType ? Expression.Constant(true) : NotNull(from));
        var slot = Expression.Constant(SlotFor(type));
        var slotType = typeof(Slot<>).MakeGenericType(type);
        return (Expression.Invoke(Expression.Field(slot, slotType.GetField(nameof(Slot<int>.Record))!), from, tape),
            Expression.Invoke(Expression.Field(slot, slotType.GetField(nameof(Slot<int>.NoNulls))!), from));
    }

    /// <summary>The 1-based index of a member name in the tapes' name table. Callers hold the lock.</summary>
    int NameIndex(string name)
    {
        if (_nameIndex.TryGetValue(name, out var index)) return index;
        if (_names.Count == ushort.MaxValue) throw new NotSupportedException("Too many member names to record.");
        _names.Add(JsonEncodedText.Encode(name));
        _nameIndex[name] = index = _names.Count;
        _nameArray = _names.ToArray();
        return index;
    }

    static Expression Call(string helper, Type[] types, params Expression[] args) =>
        Expression.Call(typeof(RecordGraph).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types), args);

    static Expression NotNull(Expression e) => Expression.NotEqual(e, Expression.Constant(null, e.Type));

    static IEnumerable<JsonPropertyInfo> Members(JsonTypeInfo info) => info.Properties.Where(p => p.Get != null && p.Set != null);

    static void RecordList<TE>(List<TE>? list, JsonTape tape, Slot<TE> element)
    {
        if (list == null) { tape.Null(); return; }
        var record = element.Record!;
        tape.StartArray();
        foreach (var e in list) record(e, tape);
        tape.EndArray();
    }

    static void RecordArray<TE>(TE[]? array, JsonTape tape, Slot<TE> element)
    {
        if (array == null) { tape.Null(); return; }
        var record = element.Record!;
        tape.StartArray();
        foreach (var e in array) record(e, tape);
        tape.EndArray();
    }

    static void Key<TK>(TK key, JsonTape tape)
    {
        if (key is int i) tape.IntName(i);
        else tape.StringName((string)(object)key!);
    }

    // Ordered maps are the most common map in save data (two per display slot): walked by index.
    static void RecordOrderedMap<TK, TV>(OrderedDictionary<TK, TV>? map, JsonTape tape, Slot<TV> value) where TK : notnull
    {
        if (map == null) { tape.Null(); return; }
        var record = value.Record!;
        tape.StartObject();
        for (int i = 0; i < map.Count; i++)
        {
            var (k, v) = map.GetAt(i);
            Key(k, tape);
            record(v, tape);
        }
        tape.EndObject();
    }

    static void RecordMap<TMap, TK, TV>(TMap? map, JsonTape tape, Slot<TV> value) where TMap : class, IDictionary<TK, TV>
    {
        if (map == null) { tape.Null(); return; }
        var record = value.Record!;
        tape.StartObject();
        foreach (var (k, v) in map)
        {
            Key(k, tape);
            record(v, tape);
        }
        tape.EndObject();
    }

    static bool ListHasNoNulls<TE>(List<TE>? list, Slot<TE> element)
    {
        if (list == null) return false;
        if (typeof(TE).IsValueType) return true;
        var fn = element.NoNulls!;
        foreach (var e in list)
            if (!fn(e)) return false;
        return true;
    }

    static bool ArrayHasNoNulls<TE>(TE[]? array, Slot<TE> element) =>
        array != null && (typeof(TE).IsValueType || array.All(element.NoNulls!));

    static bool MapHasNoNulls<TMap, TK, TV>(TMap? map, Slot<TV> value) where TMap : class, IDictionary<TK, TV>
    {
        if (map == null) return false;
        if (typeof(TV).IsValueType) return true;
        foreach (var (_, v) in map)
            if (!value.NoNulls!(v)) return false;
        return true;
    }
}
