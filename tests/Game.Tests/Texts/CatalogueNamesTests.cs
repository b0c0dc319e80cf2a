/*
 * Checks the names of the shop's catalogue records against the real localization tables. One test
 * walks the records and collects each missing or shared entry before failing, so a single run
 * shows them together. The other switches through the locales and compares the names the game
 * objects report with the table texts. Both need a CoreScene before the tables are loaded, because
 * loading goes through the current engine.
 */
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Game.Core.Common;
using Grocer.Game.Tests.Core;

namespace Grocer.Game.Tests.Texts;

/// <summary>The shop's catalogue (products, furniture, licences, sections, storage, loans) has a name in every language.</summary>
public class CatalogueNamesTests
{
    static LocalizationSystem LoadTables()
    {
        var l = Engine.Engine.Current.Localization;
        l.Load(Path.Combine(ContentFolders.Find(), "localization"));
        return l;
    }

    /// <summary>
    /// Pairs each name with a description of its record, so a failure message can say which record
    /// is at fault.
    /// </summary>
    static IEnumerable<(string Record, LocalizedString Name)> CatalogueNames()
    {
        var c = CoreScene.Content;
        foreach (var p in c.Products) yield return (p.ToString(), p.LocalizedName);
        foreach (var f in c.Furniture) yield return ($"furniture {f.ID} ({f.furnitureName})", f.LocalizedName);
        foreach (var l in c.Licenses) yield return (l.ToString(), l.LocalizedName);
        foreach (var s in c.Sections) yield return (s.ToString(), s.LocalizedName);
        foreach (var s in c.StorageSections) yield return (s.ToString(), s.LocalizedName);
        foreach (var b in c.BankCredits) yield return ($"loan {b.ID} ({b.loanName})", b.LocalizedName);
    }

    [Fact]
    public void EveryCatalogueRecord_HasItsOwnNameInEveryLanguage()
    {
        using var s = new CoreScene();
        var l = LoadTables();
        var c = CoreScene.Content;
        // An empty catalogue would leave the loop below with nothing to check, and the test would
        // pass without proving anything.
        Assert.True(c.Products.Count > 0 && c.Furniture.Count > 0 && c.Licenses.Count > 0 && c.Sections.Count > 0
            && c.StorageSections.Count > 0 && c.BankCredits.Count > 0);
        var problems = new List<string>();
        // Holds table and key together: the same key in two tables is accepted, while a second
        // record using the same pair is reported.
        var used = new HashSet<(string, string)>();
        foreach (var (record, name) in CatalogueNames())
        {
            // Skips the remaining checks for this record, since they need both a table and a key
            // to look up.
            if (!name.HasTable || !name.HasKey) { problems.Add($"{record}: no table or key"); continue; }
            if (!used.Add((name.Table, name.Key))) problems.Add($"{record}: shares {name} with another record");
            foreach (var locale in l.Locales)
                if (!l.HasEntry(name.Table, name.Key, locale.Code)) problems.Add($"{record}: {name} missing in {locale.Code}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void SwitchingTheLocale_RenamesTheCatalogue()
    {
        using var s = new CoreScene();
        var l = LoadTables();
        // Licence names are read through this manager, while the other records give their own
        // names.
        var lm = new GameObject("LocalizationManager").AddComponent<LocalizationManager>();
        var product = s.Ids.ProductSO(1)!;
        var furniture = s.Ids.Furnitures[0];
        var licence = s.Licences.Licenses[0];
        var section = s.Ids.Sections[0];
        var loan = s.Ids.Loans[0];
        Assert.Equal("Corn Flakes", product.TempProductName);

        // A literal French name anchors the test; the loop below takes its expected texts from the
        // same tables the game reads.
        Assert.True(l.SelectLocale("fr"));
        Assert.Equal("Pétales de maïs", product.TempProductName);

        // The records were fetched before any switch, so the same instances must change their
        // names. A key absent from a table throws at the indexer and fails the test as well.
        foreach (var locale in l.Locales)
        {
            Assert.True(l.SelectLocale(locale.Code));
            Assert.Equal(l.GetTable(locale.Code, "Products")[product.LocalizedName.Key], product.TempProductName);
            Assert.Equal(l.GetTable(locale.Code, "Furniture")[furniture.LocalizedName.Key], furniture.FurnitureName);
            Assert.Equal(l.GetTable(locale.Code, "Licenses")[licence.LocalizedName.Key], lm.LocalizedProductLicenceName(licence.ID));
            Assert.Equal(l.GetTable(locale.Code, "Sections")[section.LocalizedName.Key], section.SectionName);
            Assert.Equal(l.GetTable(locale.Code, "Loans")[loan.LocalizedName.Key], loan.CreditName);
        }
        Assert.Empty(s.Host.Log.Errors);
    }
}
