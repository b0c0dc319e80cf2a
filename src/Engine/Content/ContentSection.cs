using System.Text.Json;

namespace Grocer.Engine.Content;

/// <summary>Lets the binder make a section without knowing its type argument.</summary>
internal interface IContentSection
{
    Type Target { get; }
    void Set(ContentLoader loader, string file, string path, JsonElement json);
}

/// <summary>
/// The part of a content file that tunes one kind of object, usually a component. The fields it names are checked
/// when the file loads, against <typeparamref name="T"/>'s own fields: their types, their <see cref="RangeAttribute"/>
/// and the type's <see cref="IValidatable"/> rules (seeing the type's defaults for what the file leaves out); a name
/// that is no field of <typeparamref name="T"/> is an error. <see cref="Fill"/> then writes them onto each object
/// it is given. The defaults stay on <typeparamref name="T"/> and the values in the file, so neither is copied
/// into a class of its own.
/// </summary>
/// <remarks>
/// For components and other scene objects only public fields count, and not those holding scene objects or
/// delegates: scene references are wiring, set by whoever builds the scene.
/// </remarks>
public sealed class ContentSection<T> : IContentSection where T : class
{
    JsonElement? _json;
    string _folder = "";
    string _file = "";
    string _path = "";

    Type IContentSection.Target => typeof(T);

    void IContentSection.Set(ContentLoader loader, string file, string path, JsonElement json)
    {
        _folder = loader.Folder;
        _file = file;
        _path = path;
        _json = json.Clone();
    }

    /// <summary>The file gave this section (an absent one fills nothing).</summary>
    public bool IsGiven => _json.HasValue;

    /// <summary>Writes the section's values onto <paramref name="target"/>; fields it doesn't name keep theirs.</summary>
    /// <exception cref="ContentException">Only when the values were never checked: a checked section always fits.</exception>
    public T Fill(T target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_json is not { } json) return target;
        var loader = new ContentLoader(_folder);
        new ContentBinder(loader, _file, checkRules: false).BindInto(json, target, _path);
        if (loader.HasErrors) throw new ContentException(loader.Errors.ToArray());
        return target;
    }
}
