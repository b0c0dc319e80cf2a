using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Management.Computer;

/// <summary>The computer's tuning (computer.json): each section fills the component it names.</summary>
public sealed class ComputerContent
{
    public const string File = "computer.json";

    public ContentSection<Computer> Computer = new();
    public ContentSection<Market.MarketShoppingCart> MarketShoppingCart = new();
    public ContentSection<Market.CartMaxedIndicator> CartMaxedIndicator = new();

    public static ComputerContent Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks computer.json; a bad file throws <see cref="GameContentException"/> naming each field.</summary>
    public static ComputerContent Load(string folder) => ContentJson.LoadTuning<ComputerContent>(folder, File);
}
