using System.Text.Json;
using Grocer.Engine.Serialization;

namespace Grocer.Engine.Content;

/// <summary>
/// Loads definition records from JSON files under the content folder and checks them: types, enums by name,
/// colours as "#RRGGBB", vectors as [x, y, z], the validation attributes, unique ids, references between lists and
/// <see cref="IValidatable"/> rules. Problems are gathered across all loads; <see cref="ThrowIfErrors"/> then
/// throws one <see cref="ContentException"/> listing every one, each naming the file, the record and the field.
/// </summary>
public sealed class ContentLoader
{
    static readonly JsonDocumentOptions s_json = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    readonly List<ContentError> _errors = new();
    readonly Dictionary<Type, Dictionary<object, string>> _ids = new();
    readonly List<(Type Target, object Value, string File, string Record, string Field)> _references = new();

    /// <param name="folder">The content folder; null means <see cref="ContentFolders.Find"/>.</param>
    public ContentLoader(string? folder = null)
    {
        Folder = Path.GetFullPath(folder ?? ContentFolders.Find());
        FolderName = Path.GetFileName(Path.TrimEndingDirectorySeparator(Folder));
    }

    public string Folder { get; }
    string FolderName { get; }

    public IReadOnlyList<ContentError> Errors => _errors;
    public bool HasErrors => _errors.Count > 0;

    /// <summary>
    /// Reads a file: a top-level list into a list or array type (its records are named after the file, as in
    /// "products[3]"), anything else into one record. On errors it still returns what could be read.
    /// </summary>
    public T Load<T>(string relativePath) where T : new()
    {
        var label = Label(relativePath);
        var root = Parse(Path.Combine(Folder, relativePath), label);
        if (root is not { } json) return new T();
        using (json)
        {
            var listName = Path.GetFileNameWithoutExtension(relativePath);
            return new ContentBinder(this, label).BindRoot(json.RootElement, typeof(T), listName) is T value ? value : new T();
        }
    }

    public List<T> LoadList<T>(string relativePath) => Load<List<T>>(relativePath);

    /// <summary>Checks references between the loaded records, then throws when anything was wrong.</summary>
    /// <exception cref="ContentException">Lists every error of every load so far.</exception>
    public void ThrowIfErrors()
    {
        CheckReferences();
        if (_errors.Count > 0) throw new ContentException(_errors.ToArray());
    }

    JsonDocument? Parse(string path, string label)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Report(new ContentError(label, null, null, "file not found"));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(new ContentError(label, null, null, $"can't be read: {e.Message}"));
            return null;
        }
        var data = JsonText.WithoutBom(bytes);
        try { return JsonDocument.Parse(data, s_json); }
        catch (JsonException e)
        {
            long line = e.LineNumber ?? 0, pos = e.BytePositionInLine ?? 0;
            Report(new ContentError(label, null, null, JsonText.Reason(e), line + 1, JsonText.CharColumn(data.Span, line, pos)));
            return null;
        }
    }

    string Label(string relativePath) =>
        Path.IsPathRooted(relativePath) ? relativePath : $"{FolderName}/{relativePath.Replace('\\', '/')}";

    internal void Report(ContentError error) => _errors.Add(error);

    internal void RegisterId(Type type, object id, string where)
    {
        if (!_ids.TryGetValue(type, out var ids)) _ids[type] = ids = new Dictionary<object, string>();
        ids.TryAdd(IdKey(id), where);
    }

    internal void DeferReference(Type target, object value, string file, string record, string field) =>
        _references.Add((target, value, file, record, field));

    /// <summary>Ids compare by value whatever their integer type; strings compare exactly.</summary>
    internal static object IdKey(object id) => id switch
    {
        string s => s,
        int or long or short or byte or sbyte or uint or ushort => Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture),
        _ => id,
    };

    void CheckReferences()
    {
        foreach (var (target, value, file, record, field) in _references)
        {
            var known = _ids.Where(p => target.IsAssignableFrom(p.Key)).SelectMany(p => p.Value.Keys).ToHashSet();
            if (known.Count == 0)
            {
                Report(new ContentError(file, record, field, $"refers to {target.Name} records, but none were loaded"));
                continue;
            }
            if (value is System.Collections.IEnumerable list and not string)
            {
                int i = 0;
                foreach (var item in list)
                {
                    if (item != null && !known.Contains(IdKey(item)))
                        Report(new ContentError(file, record, $"{field}[{i}]", $"no {target.Name} has id {ContentBinder.Show(item)}"));
                    i++;
                }
            }
            else if (!known.Contains(IdKey(value)))
                Report(new ContentError(file, record, field, $"no {target.Name} has id {ContentBinder.Show(value)}"));
        }
        _references.Clear();
    }
}
