/*
 * Fills records, lists and sections from JSON objects and arrays, and checks ranges, required
 * fields, ids and validation rules along the way. BindRoot enters by the shape of the target type,
 * and BindRecord creates an object that BindInto then fills one JSON property at a time through
 * BindValue. Errors, registered ids and references to other records go to the shared
 * ContentLoader, which resolves the references after loading. A record with bad fields is still
 * returned, so the caller has to ask the loader whether anything went wrong.
 */
using System.Collections;
using System.Text.Json;

namespace Grocer.Engine.Content;

/// <summary>
/// Turns one parsed content file into typed records, reporting every problem it finds (it never stops at the
/// first) with the record path and field name as the file has them.
/// </summary>
internal sealed partial class ContentBinder
{
    /// <summary>A value that could not be read; the member keeps its default.</summary>
    static readonly object Failed = new();

    /// <summary>
    /// Receives the errors, ids and references, so binders for several files can add to one result.
    /// </summary>
    readonly ContentLoader _loader;
    readonly string _file;
    readonly bool _checkRules;

    /// <param name="checkRules">False when filling objects with values already checked: the record rules ran at load.</param>
    public ContentBinder(ContentLoader loader, string file, bool checkRules = true)
    {
        _loader = loader;
        _file = file;
        _checkRules = checkRules;
    }

    /// <summary>
    /// An empty path, as the root record has, becomes null so that the message shows no record
    /// part. A null field means the problem concerns the record as a whole.
    /// </summary>
    void Error(string? record, string? field, string message) =>
        _loader.Report(new ContentError(_file, string.IsNullOrEmpty(record) ? null : record, field, message));

    /// <summary>Reads a whole file: a list file as a list named after the file, anything else as one record.</summary>
    public object? BindRoot(JsonElement root, Type type, string listName)
    {
        // The record part stays empty and the list name goes in as the field, which Join turns
        // into paths like "products[3]".
        if (ElementTypeOfList(type) != null) return Value(BindList(root, type, "", listName), type);
        if (!IsRecord(type)) return Value(BindValue(root, type, "", listName), type);
        return Value(BindRecord(root, type, ""), type);
    }

    /// <summary>
    /// Swaps the marker for a usable default, so Failed doesn't reach the code that called
    /// BindRoot.
    /// </summary>
    static object? Value(object? bound, Type type) => ReferenceEquals(bound, Failed) ? DefaultOf(type) : bound;

    /// <summary>
    /// Gives an empty list, a zeroed or default-constructed struct, or a fresh record. Anything
    /// else, maps included, gives null, which ContentLoader.Load replaces with a new T.
    /// </summary>
    static object? DefaultOf(Type type)
    {
        if (ElementTypeOfList(type) is { } element) return MakeList(type, element, new List<object?>());
        if (type.IsValueType) return Activator.CreateInstance(type);
        return IsRecord(type) && ContentType.Of(type).CanCreate ? ContentType.Of(type).Create() : null;
    }

    /// <summary>
    /// Returns Failed only when there is no object to fill; errors inside the fields still leave a
    /// partly filled record.
    /// </summary>
    object? BindRecord(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Object) { Error(path, null, $"expected an object, found {Describe(json)}"); return Failed; }
        var info = ContentType.Of(type);
        if (!info.CanCreate) { Error(path, null, $"{type.Name} can't be made from content: it needs a constructor without parameters"); return Failed; }

        // Starting from a created object keeps the type's own defaults for fields that are absent
        // or unreadable.
        var record = info.Create();
        BindInto(json, record, info, path);
        return record;
    }

    /// <summary>Reads an object's fields into an existing <paramref name="record"/>, with every check of a new one.</summary>
    public void BindInto(JsonElement json, object record, string path)
    {
        if (json.ValueKind != JsonValueKind.Object) { Error(path, null, $"expected an object, found {Describe(json)}"); return; }
        BindInto(json, record, ContentType.Of(record.GetType()), path);
    }

    /// <summary>
    /// The order matters: fields are set first, then required members are read back, then the id is
    /// registered, and validation runs last on the filled record.
    /// </summary>
    void BindInto(JsonElement json, object record, ContentType info, string path)
    {
        var type = info.Type;
        // Worked out before the loop because the id may stand anywhere in the object, yet errors
        // in earlier fields should show it too.
        var label = Label(path, json, info);
        var given = new HashSet<ContentMember>();
        foreach (var p in json.EnumerateObject())
        {
            // "_comment" and "$schema" style keys are notes for people and tools.
            if (p.Name.StartsWith('_') || p.Name.StartsWith('$')) continue;
            if (!info.TryFind(p.Name, out var m)) { Error(label, p.Name, $"is not a field of {type.Name}"); continue; }
            // Tracks members rather than spellings, so two names that resolve to one member count
            // as a repeat. The first value stays.
            if (!given.Add(m)) { Error(label, p.Name, "is given more than once"); continue; }
            var value = BindValue(p.Value, m.Type, label, p.Name);
            if (ReferenceEquals(value, Failed)) continue;
            m.Set(record, value);
            // The value is already stored at this point; a range error is reported but doesn't
            // undo it.
            CheckRange(m, value, label, p.Name);
            // The list referred to may be loaded later, so the check waits for ThrowIfErrors.
            if (m.References != null && value != null) _loader.DeferReference(m.References.RecordType, value, _file, label, p.Name);
        }

        foreach (var m in info.Members)
        {
            if (!m.Required) continue;
            var value = m.Get(record);
            // Both tests are needed: an omitted int reads back as its default and not null, while
            // an explicit null is given but has no value.
            if (!given.Contains(m) || value == null) Error(label, m.JsonName, "is required");
            else if (value is string s && string.IsNullOrWhiteSpace(s)) Error(label, m.JsonName, "must not be empty");
            else if (value is ICollection { Count: 0 }) Error(label, m.JsonName, "must not be empty");
        }

        // An id the file leaves out isn't registered, so a default such as 0 can't satisfy a
        // reference by accident.
        if (info.Id?.Get(record) is { } id && given.Contains(info.Id)) _loader.RegisterId(type, id, $"{_file}: {label}");
        if (_checkRules && record is IValidatable validatable)
        {
            // An exception from a record's own rules becomes an ordinary error, so the remaining
            // records are still checked.
            try { validatable.Validate(new ValidationContext(_file, label, (field, message) => Error(label, field, message))); }
            catch (Exception e) { Error(label, null, $"validation failed: {e.Message}"); }
        }
    }

    /// <summary>A section is checked on a fresh object of its type, so its rules see that type's defaults.</summary>
    object? BindSection(JsonElement json, Type sectionType, string record, string field)
    {
        // Created first because the target type is known only through the instance.
        var section = (IContentSection)Activator.CreateInstance(sectionType)!;
        var path = Join(record, field);
        if (json.ValueKind != JsonValueKind.Object) { Error(path, null, $"expected an object, found {Describe(json)}"); return Failed; }
        var info = ContentType.Of(section.Target);
        if (!info.CanCreate) { Error(path, null, $"{section.Target.Name} can't be made from content: it needs a constructor without parameters"); return Failed; }
        // This object serves the checks and is then dropped; the section keeps the JSON and
        // applies it later to the objects passed to Fill.
        BindInto(json, info.Create(), info, path);
        // Set clones the element, which has to outlive the document that Load disposes.
        section.Set(_loader, _file, path, json);
        return section;
    }

    /// <summary>
    /// Unreadable items are left out of the result. The items and labels lists grow together, so an
    /// index into one fits the other.
    /// </summary>
    object? BindList(JsonElement json, Type listType, string record, string field)
    {
        var element = ElementTypeOfList(listType)!;
        if (json.ValueKind != JsonValueKind.Array) { Error(record, field, $"expected a list, found {Describe(json)}"); return Failed; }
        var items = new List<object?>();
        var labels = new List<string>();
        bool records = IsRecord(element);
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var path = $"{Join(record, field)}[{i}]";
            var value = records ? BindRecord(item, element, path) : BindValue(item, element, record, $"{field}[{i}]");
            if (!ReferenceEquals(value, Failed))
            {
                items.Add(value);
                labels.Add(records ? Label(path, item, ContentType.Of(element)) : path);
            }
            // Counts failed items too, so paths match positions in the file: if item 1 fails, item
            // 2 is still labelled [2] though it sits at index 1 of the result.
            i++;
        }
        if (records) CheckUnique(element, items, labels);
        return MakeList(listType, element, items);
    }

    /// <summary>
    /// Compares records within this one list, for the id and each member marked unique. Null items
    /// and null values are skipped, so several records may lack a value.
    /// </summary>
    void CheckUnique(Type element, List<object?> items, List<string> labels)
    {
        var info = ContentType.Of(element);
        foreach (var m in info.Members.Where(m => m.Unique || m == info.Id))
        {
            var seen = new Dictionary<object, string>();
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i] is not { } item || m.Get(item) is not { } value) continue;
                // The key evens out integer types, so an int 5 and a long 5 collide.
                var key = ContentLoader.IdKey(value);
                // The first holder stays in the dictionary, so a third duplicate also points to
                // the first.
                if (seen.TryGetValue(key, out var first))
                    Error(labels[i], m.JsonName, $"{(m == info.Id ? "duplicate id" : "duplicate value")} {Show(value)} (also {first})");
                else seen[key] = labels[i];
            }
        }
    }

    /// <summary>
    /// Applies a member's range to each item of a list, putting the index in the field name, or to
    /// the single value.
    /// </summary>
    void CheckRange(ContentMember m, object? value, string record, string field)
    {
        if (m.Range is not { } range || value == null) return;
        // A string is a sequence of characters, so it has to be kept out of the list branch.
        if (value is IEnumerable list and not string)
        {
            int i = 0;
            foreach (var item in list) CheckRange(range, item, record, $"{field}[{i++}]");
        }
        else CheckRange(range, value, record, field);
    }

    void CheckRange(RangeAttribute range, object? value, string record, string field)
    {
        if (value is not IConvertible c || value is string or bool or char or Enum) return;
        double v = c.ToDouble(System.Globalization.CultureInfo.InvariantCulture);
        // With an exclusive minimum of 0, the value 0 fails here, while 0 passes an inclusive one.
        // The maximum is inclusive in both cases.
        if (range.MinExclusive && !(v > range.Min)) Error(record, field, $"must be above {Show(range.Min)}");
        else if (v < range.Min) Error(record, field, $"must be at least {Show(range.Min)}");
        else if (v > range.Max) Error(record, field, $"must be at most {Show(range.Max)}");
    }

    /// <summary>"products[12]" becomes "products[12] (id 31)" when the record's id can be read from the JSON.</summary>
    static string Label(string path, JsonElement json, ContentType info)
    {
        // The root record has an empty path and gets no label, so its messages name just the file
        // and the field.
        if (info.Id == null || path.Length == 0 || json.ValueKind != JsonValueKind.Object) return path;
        foreach (var p in json.EnumerateObject())
        {
            // Uses the same name lookup as binding, so the id is found under whichever spelling
            // BindInto would accept.
            if (!info.TryFind(p.Name, out var m) || m != info.Id) continue;
            return p.Value.ValueKind switch
            {
                JsonValueKind.Number => $"{path} (id {p.Value.GetRawText()})",
                JsonValueKind.String => $"{path} (id \"{p.Value.GetString()}\")",
                _ => path,
            };
        }
        return path;
    }

    /// <summary>
    /// Avoids a stray dot when either side is empty: "" and "name" give "name", "shop" and "name"
    /// give "shop.name".
    /// </summary>
    static string Join(string record, string field) => record.Length == 0 ? field : field.Length == 0 ? record : $"{record}.{field}";
}
