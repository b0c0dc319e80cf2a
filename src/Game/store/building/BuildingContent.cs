using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Store.Building;

/// <summary>The building's tuning (building.json): each section fills the component it names.</summary>
public sealed class BuildingContent
{
    public const string File = "building.json";

    public ContentSection<EntranceDoor> EntranceDoor = new();

    public static BuildingContent Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks building.json; a bad file throws <see cref="GameContentException"/> naming each field.</summary>
    public static BuildingContent Load(string folder) => ContentJson.LoadTuning<BuildingContent>(folder, File);
}
