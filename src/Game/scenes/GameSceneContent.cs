/*
 * Gathers the parts the scenes are built from into one object, all read from a single content
 * folder. The parameterless Load finds the folder and passes it on; Load(folder) runs each part's
 * own loader, then reads the sound setup as a last check, and returns only if nothing threw.
 * GameSceneBuilder keeps the result and deals the parts out to the steps, while the splash and
 * main menu builders get it through a delegate.
 */
using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Building;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Store.Stock;

namespace Grocer.Game.Scenes;

/// <summary>
/// Everything the game scene is built from, read and checked once: the catalogue, the day, HUD, player, building, pricing and save tuning,
/// the localization manager's entries and the sound setup. A bad file throws <see cref="GameContentException"/>
/// naming it, before any scene exists.
/// </summary>
public sealed class GameSceneContent
{
    /// <summary>
    /// The root the other parts were loaded from. It is kept because the localization and sound
    /// paths below are worked out from it.
    /// </summary>
    public required string Folder { get; init; }
    /// <summary>
    /// Being required, each part must be set wherever this class is constructed: a new property
    /// here doesn't compile until Load fills it too.
    /// </summary>
    public required GameContent Game { get; init; }
    public required DayContent Day { get; init; }
    public required HudContent Hud { get; init; }
    public required PlayerContent Player { get; init; }
    public required BuildingContent Building { get; init; }
    public required StockContent Stock { get; init; }
    public required FixturesContent Fixtures { get; init; }
    public required PricingContent Pricing { get; init; }
    public required RacksContent Racks { get; init; }
    public required Management.Computer.ComputerContent Computer { get; init; }
    public required SaveManager.Tuning Save { get; init; }
    public required LocalizationManager.EnumEntries EnumEntries { get; init; }
    public required MenuContent Menu { get; init; }
    public required Grocer.Game.Customers.Shoppers.CustomersContent Customers { get; init; }
    public required Grocer.Game.Customers.Looks.CharacterLooks Looks { get; init; }
    public required Grocer.Game.Customers.Checkout.CheckoutContent Checkout { get; init; }

    /// <summary>
    /// Computed from Folder on each read, so a Folder of "content" gives the "localization" folder
    /// inside "content". EnsureLocalization loads from it only when the engine's localization isn't
    /// initialized yet.
    /// </summary>
    public string LocalizationFolder => Path.Combine(Folder, "localization");
    public string SoundsFolder => Path.Combine(Folder, "sounds");

    public static GameSceneContent Load() => Load(ContentFolders.Find());

    public static GameSceneContent Load(string folder)
    {
        // Initializers run in the order written, so the first loader to throw ends the load and
        // the ones after it don't run.
        var content = new GameSceneContent
        {
            Folder = folder,
            Game = GameContent.Load(folder),
            Day = DayContent.Load(folder),
            Hud = HudContent.Load(folder),
            Player = PlayerContent.Load(folder),
            Building = BuildingContent.Load(folder),
            Stock = StockContent.Load(folder),
            Fixtures = FixturesContent.Load(folder),
            Pricing = PricingContent.Load(folder),
            Racks = RacksContent.Load(folder),
            Computer = Management.Computer.ComputerContent.Load(folder),
            Save = SaveManager.Tuning.Load(folder),
            Menu = MenuContent.Load(folder),
            Customers = Grocer.Game.Customers.Shoppers.CustomersContent.Load(folder),
            Looks = Grocer.Game.Customers.Looks.CharacterLooks.Load(folder),
            Checkout = Grocer.Game.Customers.Checkout.CheckoutContent.Load(folder),
            EnumEntries = LoadEnumEntries(Path.Combine(folder, "localization", "enum-entries.json")),
        };
        // The result is dropped on purpose: the steps are given the folder's path, not the parsed
        // setup, so this call matters only for throwing on a malformed one. Its
        // InvalidDataException is turned into the exception type that callers expect for bad
        // content.
        try { SFXManager.Setup.Read(content.SoundsFolder); }
        catch (InvalidDataException e) { throw new GameContentException([e.Message]); }
        return content;
    }

    static LocalizationManager.EnumEntries LoadEnumEntries(string path)
    {
        // A missing file or folder is an IOException by inheritance, but
        // UnauthorizedAccessException is not, so the filter has to name both. The path is put in
        // front of the message so the error says which file failed.
        try { return LocalizationManager.EnumEntries.Load(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameContentException([path + ": can't be read: " + e.Message]);
        }
    }
}
