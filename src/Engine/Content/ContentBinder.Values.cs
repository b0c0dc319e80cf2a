/*
 * Converts one JSON value into a value of a requested .NET type, and holds the type tests and
 * wording that the rest of the binder relies on. BindValue picks a converter by type and hands
 * lists, sections and records to methods that call back into it, so nesting is handled by
 * recursion. A converter that can't read its input reports an error and returns the shared Failed
 * marker instead of throwing, which lets binding go on to the next value. Callers must therefore
 * compare results with Failed by reference before storing them, since null is a legitimate result.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Grocer.Engine.Content;

internal sealed partial class ContentBinder
{
    /// <summary>
    /// BindValue and Expected both consult this list, so a type added here is converted by Integer
    /// and described as a whole number at once.
    /// </summary>
    static readonly Type[] s_integers = [typeof(int), typeof(long), typeof(short), typeof(byte), typeof(sbyte), typeof(uint), typeof(ulong), typeof(ushort)];

    /// <summary>
    /// Returns the converted value, null where the type admits it, or Failed once an error has been
    /// reported. The record and field arguments serve messages and the paths of nested values.
    /// </summary>
    object? BindValue(JsonElement json, Type type, string record, string field)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Nullable annotations on reference types aren't visible in a Type, so null passes
            // here for any class; the required check in BindInto catches it where a value is
            // demanded.
            if (!type.IsValueType || underlying != null) return null;
            Error(record, field, $"must not be null (expected {Expected(type)})");
            return Failed;
        }
        // A boxed int? is just a boxed int, so converting to the underlying type gives a value
        // that fits the nullable member too.
        type = underlying ?? type;

        if (type == typeof(string)) return json.ValueKind == JsonValueKind.String ? json.GetString() : Mismatch(json, type, record, field);
        if (type == typeof(bool)) return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : Mismatch(json, type, record, field);
        if (s_integers.Contains(type)) return Integer(json, type, record, field);
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return Real(json, type, record, field);
        if (type.IsEnum) return EnumValue(json, type, record, field);
        if (type == typeof(Color)) return ColorValue(json, record, field);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4)) return VectorValue(json, type, record, field);
        if (ElementTypeOfList(type) != null) return BindList(json, type, record, field);
        if (MapTypes(type) is { } map) return BindMap(json, type, map.Key, map.Value, record, field);
        // Sections come before records because a concrete section class can also pass IsRecord,
        // and would then be filled as a plain object.
        if (typeof(IContentSection).IsAssignableFrom(type)) return BindSection(json, type, record, field);
        // A record gets one joined path, as its own fields become the field part of later
        // messages.
        if (IsRecord(type)) return BindRecord(json, type, Join(record, field));
        Error(record, field, $"a {type.Name} can't be read from content");
        return Failed;
    }

    object Mismatch(JsonElement json, Type type, string record, string field)
    {
        Error(record, field, $"expected {Expected(type)}, found {Describe(json)}");
        return Failed;
    }

    /// <summary>
    /// Goes through decimal, which holds the full range of long and ulong exactly, where double
    /// would round large ids.
    /// </summary>
    object? Integer(JsonElement json, Type type, string record, string field)
    {
        if (json.ValueKind != JsonValueKind.Number) return Mismatch(json, type, record, field);
        // The value counts, not the spelling: 3.0 passes and 2.5 doesn't. A number too large for
        // decimal ends up in this message as well.
        if (!json.TryGetDecimal(out var d) || d != decimal.Truncate(d)) { Error(record, field, $"expected a whole number, found {json.GetRawText()}"); return Failed; }
        // ChangeType throws when the number doesn't fit the target, for example 300 for a byte or
        // -1 for a uint.
        try { return Convert.ChangeType(d, type, CultureInfo.InvariantCulture); }
        catch (OverflowException) { Error(record, field, $"{json.GetRawText()} is out of range for a {type.Name}"); return Failed; }
    }

    /// <summary>
    /// A decimal is read directly to keep its digits; float and double go through double and must
    /// come out finite.
    /// </summary>
    object? Real(JsonElement json, Type type, string record, string field)
    {
        if (json.ValueKind != JsonValueKind.Number) return Mismatch(json, type, record, field);
        if (type == typeof(decimal))
            return json.TryGetDecimal(out var m) ? m : OutOfRange(json, type, record, field);
        double d = json.GetDouble();
        if (type == typeof(float))
        {
            // Narrowing doesn't throw but gives infinity, so 1e39 is a fine double yet fails the
            // finite test as a float.
            float f = (float)d;
            return float.IsFinite(f) ? f : OutOfRange(json, type, record, field);
        }
        return double.IsFinite(d) ? d : OutOfRange(json, type, record, field);
    }

    object OutOfRange(JsonElement json, Type type, string record, string field)
    {
        Error(record, field, $"{json.GetRawText()} is out of range for a {type.Name}");
        return Failed;
    }

    /// <summary>
    /// Matches declared names without regard to case. Numbers are refused, and so is a string such
    /// as "2", which Enum.Parse alone would accept as a numeric value.
    /// </summary>
    object? EnumValue(JsonElement json, Type type, string record, string field)
    {
        var names = Enum.GetNames(type);
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            var name = names.FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
            // Parses the declared spelling rather than the file's, so this case-sensitive call
            // can't fail.
            if (name != null) return Enum.Parse(type, name);
            Error(record, field, $"\"{text}\" is not one of: {string.Join(", ", names)}");
            return Failed;
        }
        return Mismatch(json, type, record, field);
    }

    /// <summary>
    /// The leading # is tested before the parser is asked, so hex digits without it are reported as
    /// a mismatch.
    /// </summary>
    object? ColorValue(JsonElement json, string record, string field)
    {
        if (json.ValueKind == JsonValueKind.String && json.GetString() is { } text && text.StartsWith('#') && Color.TryParseHex(text, out var c)) return c;
        return Mismatch(json, typeof(Color), record, field);
    }

    object? VectorValue(JsonElement json, Type type, string record, string field)
    {
        int n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        // The order of tests matters: GetArrayLength and EnumerateArray throw on anything but an
        // array. The length must match exactly, so [1, 2] is no Vector3.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != n || json.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
            return Mismatch(json, type, record, field);
        var v = json.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return n switch
        {
            2 => new Vector2(v[0], v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => new Vector4(v[0], v[1], v[2], v[3]),
        };
    }

    /// <summary>
    /// Fails as a whole only when the JSON is no object. A bad key or value is reported and left
    /// out, and the other entries are kept.
    /// </summary>
    object? BindMap(JsonElement json, Type mapType, Type keyType, Type valueType, string record, string field)
    {
        if (json.ValueKind != JsonValueKind.Object) return Mismatch(json, mapType, record, field);
        // An interface can't be instantiated, so a Dictionary stands in; MapTypes lets through no
        // other interface than the two a Dictionary implements.
        var concrete = mapType.IsInterface ? typeof(Dictionary<,>).MakeGenericType(keyType, valueType) : mapType;
        var map = (IDictionary)Activator.CreateInstance(concrete)!;
        foreach (var p in json.EnumerateObject())
        {
            // JSON keys are text, so they are converted by key type: string as is, int by
            // invariant parsing, enum by name ignoring case. Other key types give null and end in
            // the error below.
            object? key = keyType == typeof(string) ? p.Name
                : keyType == typeof(int) && int.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i
                : keyType.IsEnum ? Enum.GetNames(keyType).FirstOrDefault(n => string.Equals(n, p.Name, StringComparison.OrdinalIgnoreCase)) is { } name ? Enum.Parse(keyType, name) : null
                : null;
            if (key == null) { Error(record, field, $"\"{p.Name}\" is not a valid key (expected {Expected(keyType)})"); continue; }
            // For field "prices" of record "shop" and key "milk", a record value gets the path
            // "shop.prices[milk]", while a plain value keeps record "shop" and has the field
            // "prices[milk]".
            var value = IsRecord(valueType)
                ? BindRecord(p.Value, valueType, $"{Join(record, field)}[{p.Name}]")
                : BindValue(p.Value, valueType, record, $"{field}[{p.Name}]");
            // Assigning through the indexer means a repeated key replaces the earlier value, where
            // Add would throw.
            if (!ReferenceEquals(value, Failed)) map[key] = value;
        }
        return map;
    }

    /// <summary>
    /// Null means "not a list". The generic definition must match exactly, so a HashSet or a class
    /// derived from List isn't recognised; a string fails the generic test.
    /// </summary>
    internal static Type? ElementTypeOfList(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>)
            || def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// Null means "not a map"; as with lists, derived dictionary classes don't match.
    /// </summary>
    static (Type Key, Type Value)? MapTypes(Type type)
    {
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        if (def != typeof(Dictionary<,>) && def != typeof(IDictionary<,>) && def != typeof(IReadOnlyDictionary<,>)) return null;
        var args = type.GetGenericArguments();
        return (args[0], args[1]);
    }

    /// <summary>
    /// Items must already be converted and free of Failed, because SetValue and Add throw on an
    /// object of the wrong type.
    /// </summary>
    static object MakeList(Type listType, Type element, List<object?> items)
    {
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        // A List of the element type can be assigned to each non-array shape that
        // ElementTypeOfList accepts, interfaces included.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    /// <summary>
    /// Decides whether a type is filled field by field. Types with their own converter, and those
    /// that can't be instantiated or are collections, have to be excluded here, or BindList and
    /// BindMap would send them to BindRecord.
    /// </summary>
    static bool IsRecord(Type type) =>
        type != typeof(string) && !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface && type != typeof(decimal)
        && type != typeof(Color) && type != typeof(Vector2) && type != typeof(Vector3) && type != typeof(Vector4)
        && Nullable.GetUnderlyingType(type) == null && !typeof(IEnumerable).IsAssignableFrom(type)
        && !IsFrameworkType(type);

    /// <summary>
    /// Keeps types such as DateTime and Guid from being filled as records. The dot in the prefix
    /// stops a namespace like "SystemTools" from matching.
    /// </summary>
    static bool IsFrameworkType(Type type) =>
        type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));

    /// <summary>
    /// Should follow the cases of BindValue, so a message asks for what the converter accepts.
    /// Maps, sections and records share the last answer.
    /// </summary>
    static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return "a string";
        if (type == typeof(bool)) return "true or false";
        if (s_integers.Contains(type)) return "a whole number";
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return "a number";
        if (type.IsEnum) return $"one of: {string.Join(", ", Enum.GetNames(type))}";
        if (type == typeof(Color)) return "a colour like \"#RRGGBB\"";
        if (type == typeof(Vector2)) return "[x, y]";
        if (type == typeof(Vector3)) return "[x, y, z]";
        if (type == typeof(Vector4)) return "[x, y, z, w]";
        if (ElementTypeOfList(type) != null) return "a list";
        return "an object";
    }

    static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the string \"{Shorten(json.GetString()!)}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// The result is at most 40 characters: a string of 41 is cut to 37 plus three dots.
    /// </summary>
    static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    /// <summary>
    /// Formats with the invariant culture, so 0.5 reads the same in messages on every machine.
    /// ContentLoader uses it for unknown ids.
    /// </summary>
    internal static string Show(object value) => value switch
    {
        string s => $"\"{s}\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
