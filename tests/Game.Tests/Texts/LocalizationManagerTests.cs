/*
 * Exercises the manager that hands out licence names and enumeration texts, on top of a CoreScene
 * and the real localization files. Make prepares the manager for each test, and the tests then
 * change locales, tables or lists to see what it returns. Besides the normal names they cover the
 * fallbacks: a plain product name, a default licence name, and null with a logged error for a
 * missing enumeration entry.
 */
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;
using Grocer.Game.Tests.Core;

namespace Grocer.Game.Tests.Texts;

public class LocalizationManagerTests
{
    /// <summary>
    /// Needs a live CoreScene, because the tables are loaded into the current engine. They are
    /// loaded before the manager is added, and the enumeration entries are filled in last.
    /// </summary>
    static LocalizationManager Make(CoreScene s)
    {
        var dir = Path.Combine(ContentFolders.Find(), "localization");
        Engine.Engine.Current.Localization.Load(dir);
        var lm = new GameObject("LocalizationManager").AddComponent<LocalizationManager>();
        lm.Fill(LocalizationManager.EnumEntries.Load(Path.Combine(dir, "enum-entries.json")));
        return lm;
    }

    [Fact]
    public void Names_UseTheLocalizedEntry_OrThePlainName_AndLicencesDefaultToProductLicense()
    {
        using var s = new CoreScene();
        var lm = Make(s);
        var product = s.Ids.Products[0];
        // The localized text is expected only when both table and key are set; with either one
        // absent the plain product name is used.
        Assert.Equal(product.LocalizedName.HasTable && product.LocalizedName.HasKey ? product.LocalizedName.GetLocalizedString() : product.ProductName,
            product.TempProductName);
        foreach (var licence in s.Licences.Licenses)
        {
            var name = lm.LocalizedProductLicenceName(licence.ID);
            Assert.False(string.IsNullOrEmpty(name));
            if (!licence.LocalizedName.HasKey) Assert.Equal("Product License", name);
        }
    }

    [Fact]
    public void StorageSections_AreNamedFromTheirOwnTable_NotByTheStoreSectionOfTheSameId()
    {
        using var s = new CoreScene();
        Make(s);
        var storage = s.Ids.StorageSections[0];
        // Confirms that a store section shares the storage room's ID. Without that clash the two
        // names below could not show that the lookups are kept apart.
        Assert.Contains(s.Ids.Sections, sec => sec.ID == storage.ID);
        Assert.Equal("Storage Room 1", storage.SectionName);
        Assert.Equal("Store Section 1", s.Ids.SectionSO(storage.ID)!.SectionName);
        Assert.All(s.Ids.StorageSections, st => Assert.Equal(st.LocalizedName.GetLocalizedString(), st.SectionName));
    }

    [Fact]
    public void SwitchingTheLocale_RebuildsTheNameMaps_AndAnUnresolvableNameFallsBackQuietly()
    {
        using var s = new CoreScene();
        var localization = Engine.Engine.Current.Localization;
        // Two licences with keys are needed: the first gets texts in the small tables set below,
        // the second keeps a key that those tables do not hold.
        var licences = s.Licences.Licenses.Where(l => l.LocalizedName.HasKey).ToArray();
        var (named, unnamed) = (licences[0], licences[1]);
        var lm = Make(s);
        localization.SetTable("en", named.LocalizedName.Table, new Dictionary<string, string> { [named.LocalizedName.Key] = "Starter" });
        localization.SetTable("fr", named.LocalizedName.Table, new Dictionary<string, string> { [named.LocalizedName.Key] = "Débutant" });
        // The texts changed without a change of locale, so the maps are rebuilt by hand here. The
        // locale switches below have no such call and must refresh the names by themselves.
        lm.BuildMaps();
        Assert.Equal("Starter", lm.LocalizedProductLicenceName(named.ID));
        localization.SelectLocale("fr");
        Assert.Equal("Débutant", lm.LocalizedProductLicenceName(named.ID));
        localization.SelectLocale("en");
        Assert.Equal("Starter", lm.LocalizedProductLicenceName(named.ID));

        Assert.Equal("Product License", lm.LocalizedProductLicenceName(unnamed.ID));
        // The fallback has to be quiet: no logged error may mention the key that could not be
        // resolved.
        Assert.DoesNotContain(s.Host.Log.Errors, e => e.Message.Contains(unnamed.LocalizedName.Key, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryEnumerationValue_HasAnEntry_AndAMissingOneLogsTheErrorText()
    {
        using var s = new CoreScene();
        var lm = Make(s);
        // Walking the enumerations means that a value added later without an entry in the file
        // fails here.
        foreach (var v in Enum.GetValues<InteractionWarningType>()) Assert.NotNull(lm.LocalizedEntry(v));
        foreach (var v in Enum.GetValues<CustomerSpeechType>()) Assert.NotNull(lm.LocalizedEntry(v));
        foreach (var v in Enum.GetValues<DisplayType>()) Assert.NotNull(lm.LocalizedEntry(v));
        foreach (var v in Enum.GetValues<PlayerPaymentType>()) Assert.NotNull(lm.LocalizedEntry(v));
        // Emptying the list forces a miss, which must return null and log the value's name instead
        // of throwing.
        lm.m_CustomerSpeeches.Clear();
        Assert.Null(lm.LocalizedEntry(CustomerSpeechType.FULL_RACKS));
        Assert.Contains(s.Host.Log.Errors, e => e.Message == "Speech type \"FULL_RACKS\" doesn't have speechKey matching.");
    }
}
