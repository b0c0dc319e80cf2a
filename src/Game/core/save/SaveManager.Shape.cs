using Grocer.Engine.Serialization;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>
    /// A file can be valid JSON and still put null where a list or record belongs ("BoxDatas": null, [null]).
    /// Such a file counts as unparsable, so no manager later trips over a missing list.
    /// </summary>
    void CheckShapes()
    {
        foreach (var (key, container) in Containers)
            if (!Serializer.HasNoNulls(container, key, out var path))
                throw new SaveFormatException(null, 0, 0, $"{path}: expected a value, found null");
    }
}
