/*
 * Reads the content folder into one GameContent object and hands it out only after it has passed
 * all checks. Load works in two phases that share one ContentErrors: first all files are read,
 * then Validate checks records against each other; ThrowIfAny ends each phase. Read and ReadTuning
 * turn a missing or malformed file into an error entry, so one start shows the problems of all
 * files. The setters are private, so other classes cannot replace a list.
 */
using System.Text.Json;
using Grocer.Engine;
using Grocer.Game.Management.Progression;

namespace Grocer.Game.Core.Data;

/// <summary>
/// The catalogue and tuning values, loaded from the content folder (one JSON file per kind) and checked as a whole:
/// every id unique, every reference resolvable. A bad folder throws <see cref="GameContentException"/> listing all
/// problems, each naming its file, record and field.
/// </summary>
public sealed partial class GameContent
{
    /// <summary>
    /// These names serve both to open the files and to name them in error messages, so the two
    /// cannot drift apart.
    /// </summary>
    public const string ProductsFile = "products.json";
    public const string BoxesFile = "boxes.json";
    public const string LicensesFile = "licences.json";
    public const string FurnitureFile = "furniture.json";
    public const string BankCreditsFile = "bank-credits.json";
    public const string SectionsFile = "sections.json";
    public const string StorageSectionsFile = "storage-sections.json";
    public const string StaffFile = "staff.json";
    public const string ExpensesFile = "expenses.json";
    public const string CustomerSpawnFile = "customer-spawn.json";
    public const string CustomerStrategiesFile = "customer-strategies.json";
    public const string LightingPresetsFile = "lighting-presets.json";
    public const string StoreLevelsFile = "store-levels.json";
    public const string TuningFile = "tuning.json";

    /// <summary>furniture.json: one list per kind of piece.</summary>
    public sealed class FurnitureCatalogue
    {
        /// <summary>
        /// The list a piece stands in decides its type, so moving an entry to another list changes
        /// the class it is read as.
        /// </summary>
        public List<DisplaySO> Displays = new();
        public List<RackSO> Racks = new();
        public List<CheckoutSO> Checkouts = new();
        /// <summary>Plain pieces: decoration, bins, plants.</summary>
        public List<FurnitureSO> Furniture = new();
    }

    /// <summary>staff.json.</summary>
    public sealed class StaffCatalogue
    {
        public List<CashierSO> Cashiers = new();
        public List<RestockerSO> Restockers = new();
    }

    /// <summary>
    /// Private, so that instances come only from Load and other code does not get an unchecked one.
    /// </summary>
    GameContent() { }

    /// <summary>
    /// The lists start empty instead of null, so validation can loop over them without null checks.
    /// </summary>
    public IReadOnlyList<ProductSO> Products { get; private set; } = [];
    public IReadOnlyList<BoxSO> Boxes { get; private set; } = [];
    /// <summary>In shop order.</summary>
    public IReadOnlyList<ProductLicenseSO> Licenses { get; private set; } = [];
    /// <summary>
    /// Not read from a file of its own: ResolveLicenses builds it from the ids in the tuning
    /// values.
    /// </summary>
    public IReadOnlyList<ProductLicenseSO> DefaultUnlockedLicenses { get; private set; } = [];
    /// <summary>Every piece: displays, then racks, then checkouts, then plain pieces.</summary>
    public IReadOnlyList<FurnitureSO> Furniture { get; private set; } = [];
    public IReadOnlyList<DisplaySO> Displays { get; private set; } = [];
    public IReadOnlyList<RackSO> Racks { get; private set; } = [];
    public IReadOnlyList<CheckoutSO> Checkouts { get; private set; } = [];
    public IReadOnlyList<BankCreditSO> BankCredits { get; private set; } = [];
    public IReadOnlyList<SectionSO> Sections { get; private set; } = [];
    public IReadOnlyList<StorageSO> StorageSections { get; private set; } = [];
    public IReadOnlyList<CashierSO> Cashiers { get; private set; } = [];
    public IReadOnlyList<RestockerSO> Restockers { get; private set; } = [];
    public ExpensesSO Expenses { get; private set; } = new();
    public IReadOnlyList<CustomerSpawnSettingSO> CustomerSpawnSettings { get; private set; } = [];
    public IReadOnlyList<CustomerStrategySO> CustomerStrategies { get; private set; } = [];
    public LightingPresetsSO LightingPresets { get; private set; } = new();
    /// <summary>One entry per level step; entry L is what leaving level L needs.</summary>
    public IReadOnlyList<StoreLevelManager.LevelRequirement> LevelRequirements { get; private set; } = [];
    public TuningValues Tuning { get; private set; } = new();

    /// <summary>Loads the content folder that <see cref="ContentFolders.Find"/> finds.</summary>
    public static GameContent Load() => Load(ContentFolders.Find());

    /// <summary>
    /// Returns checked content or throws GameContentException; a partly loaded object is not
    /// returned.
    /// </summary>
    public static GameContent Load(string folder)
    {
        // One error, not one per file.
        if (!Directory.Exists(folder)) throw new GameContentException([$"the content folder '{folder}' does not exist"]);
        var errors = new ContentErrors();
        var content = new GameContent();
        // Furniture and staff are kept in locals because each file holds several lists, which are
        // shared out to the properties below.
        var furniture = Read<FurnitureCatalogue>(folder, FurnitureFile, errors);
        var staff = Read<StaffCatalogue>(folder, StaffFile, errors);
        // The fallback only keeps the property non-null until ThrowIfAny: whenever Read returns
        // null it has already added an error. An empty list in the file is no error yet; Validate
        // judges that.
        content.Products = Read<List<ProductSO>>(folder, ProductsFile, errors) ?? [];
        content.Boxes = Read<List<BoxSO>>(folder, BoxesFile, errors) ?? [];
        content.Licenses = Read<List<ProductLicenseSO>>(folder, LicensesFile, errors) ?? [];
        content.BankCredits = Read<List<BankCreditSO>>(folder, BankCreditsFile, errors) ?? [];
        content.Sections = Read<List<SectionSO>>(folder, SectionsFile, errors) ?? [];
        content.StorageSections = Read<List<StorageSO>>(folder, StorageSectionsFile, errors) ?? [];
        content.Expenses = Read<ExpensesSO>(folder, ExpensesFile, errors) ?? new();
        content.CustomerSpawnSettings = Read<List<CustomerSpawnSettingSO>>(folder, CustomerSpawnFile, errors) ?? [];
        content.CustomerStrategies = Read<List<CustomerStrategySO>>(folder, CustomerStrategiesFile, errors) ?? [];
        content.LightingPresets = Read<LightingPresetsSO>(folder, LightingPresetsFile, errors) ?? new();
        content.LevelRequirements = Read<List<StoreLevelManager.LevelRequirement>>(folder, StoreLevelsFile, errors) ?? [];
        content.Tuning = ReadTuning<TuningValues>(folder, TuningFile, errors);
        // Null means the file could not be read and its error is already noted, so the lists stay
        // empty.
        if (furniture != null)
        {
            content.Displays = furniture.Displays;
            content.Racks = furniture.Racks;
            content.Checkouts = furniture.Checkouts;
            // Joined from the same record objects as the typed lists, so a piece found here by id
            // is the very one in Displays, Racks or Checkouts.
            content.Furniture = [.. furniture.Displays, .. furniture.Racks, .. furniture.Checkouts, .. furniture.Furniture];
        }
        if (staff != null)
        {
            content.Cashiers = staff.Cashiers;
            content.Restockers = staff.Restockers;
        }
        // Stops before validation: with one file missing, each reference into it would be reported
        // as well and bury the real cause.
        errors.ThrowIfAny();

        // Also completes the content by linking licences to their products, so it cannot be
        // skipped even for a folder known to be good.
        content.Validate(errors);
        errors.ThrowIfAny();
        return content;
    }

    /// <summary>A tuning file, read by the engine's loader so that its sections are checked against their components.</summary>
    static T ReadTuning<T>(string folder, string file, ContentErrors errors) where T : class, new()
    {
        // The loader reports by throwing. Its lines are copied into the shared list so that tuning
        // problems appear together with those of the other files.
        try { return ContentJson.LoadTuning<T>(folder, file); }
        catch (GameContentException e)
        {
            foreach (var line in e.Errors) errors.Add(line);
            // Keeps Tuning non-null for the rest of the reading phase.
            return new T();
        }
    }

    /// <summary>
    /// Returns null exactly when it has added an error. Other failures, such as denied access to
    /// the file, are not caught and leave Load as they are.
    /// </summary>
    static T? Read<T>(string folder, string file, ContentErrors errors) where T : class
    {
        var path = Path.Combine(folder, file);
        try
        {
            // A file holding just the JSON word null is valid JSON and gives null without an
            // exception, hence the separate check.
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), ContentJson.Options);
            if (value == null) errors.Add(file, "the file holds null");
            return value;
        }
        catch (FileNotFoundException) { errors.Add(file, $"missing from the content folder '{folder}'"); }
        catch (DirectoryNotFoundException) { errors.Add(file, $"the content folder '{folder}' does not exist"); }
        catch (JsonException e) { errors.Add(file, ContentJson.Describe(e)); }
        // Reached only from the catch blocks, after the error was noted.
        return null;
    }
}
