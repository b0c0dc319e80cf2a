/*
 * Resolves localized names once per locale and keeps them in dictionaries by id, so the name
 * getters are plain lookups. Awake subscribes to the locale change and builds the maps; each later
 * change rebuilds them all from IDManager and ProductLicenseManager. The enumeration entries work
 * differently: Fill hands over lists read by EnumEntries.Load, and the LocalizedEntry overloads
 * search them on each call, whatever the locale. An id or value without a match gives an empty
 * string or null, not an exception.
 */
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;
using Grocer.Game.Management.Licences;

namespace Grocer.Game.Core.Common;

/// <summary>
/// Display names of the registry's products, furniture, licences, store and storage sections and loans for the selected locale, and
/// the localization entries of the warning, speech, display-type and payment-type values.
/// </summary>
public class LocalizationManager : SceneSingleton<LocalizationManager>
{
    public List<DisplayTypeEntry> m_DisplayTypeLocalizations = new();
    public List<CustomerSpeechEntry> m_CustomerSpeeches = new();
    public List<InteractionWarningEntry> m_InteractionWarnings = new();
    public List<PlayerPaymentTypeEntry> m_PlayerPayments = new();

    /// <summary>
    /// The maps are filled by BuildMaps alone and hold text already resolved for one locale, so a
    /// registry change shows only after another build.
    /// </summary>
    readonly Dictionary<int, string> m_LocalizedProductNames = new();
    readonly Dictionary<int, string> m_LocalizedFurnitureNames = new();
    readonly Dictionary<int, string?> m_LocalizedProductLicenceNames = new();
    readonly Dictionary<int, string> m_LocalizedSectionNames = new();
    // Storage ids overlap the store sections' (both start at 1): their names need a map of their own.
    readonly Dictionary<int, string> m_LocalizedStorageNames = new();
    readonly Dictionary<int, string> m_LocalizedLoanNames = new();

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same instance that Awake subscribed to.
    /// </summary>
    [NotCloned] LocalizationSystem? _subscribed;

    /// <summary>The four enumeration lists, as content/localization/enum-entries.json holds them.</summary>
    public sealed class EnumEntries
    {
        public List<DisplayTypeEntry> m_DisplayTypeLocalizations = new();
        public List<CustomerSpeechEntry> m_CustomerSpeeches = new();
        public List<InteractionWarningEntry> m_InteractionWarnings = new();
        public List<PlayerPaymentTypeEntry> m_PlayerPayments = new();

        /// <summary>
        /// Malformed JSON is reported as a content error that names the path, while a failure to
        /// read the file itself passes through unchanged.
        /// </summary>
        public static EnumEntries Load(string path)
        {
            try
            {
                // Deserialize returns null for the JSON literal null, which is what the throw
                // handles; a file of zero length raises JsonException and goes to the catch
                // instead.
                return System.Text.Json.JsonSerializer.Deserialize<EnumEntries>(File.ReadAllText(path), ContentJson.Options)
                    ?? throw new GameContentException(new[] { path + ": the file is empty" });
            }
            catch (System.Text.Json.JsonException e)
            {
                throw new GameContentException(new[] { $"{path}: {e.Message}" });
            }
        }
    }

    public void Fill(EnumEntries entries)
    {
        // The lists are taken over by reference, not copied, so a later edit to the given entries
        // shows here too.
        m_DisplayTypeLocalizations = entries.m_DisplayTypeLocalizations;
        m_CustomerSpeeches = entries.m_CustomerSpeeches;
        m_InteractionWarnings = entries.m_InteractionWarnings;
        m_PlayerPayments = entries.m_PlayerPayments;
    }

    protected override void Awake()
    {
        _subscribed = Engine.Engine.Current.Localization;
        _subscribed.SelectedLocaleChanged += OnLocaleChanged;
        // The event reports only later changes, so the current locale needs this first build.
        BuildMaps();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.SelectedLocaleChanged -= OnLocaleChanged;
        _subscribed = null;
    }

    void OnLocaleChanged(Locale locale) => BuildMaps();

    /// <summary>Rebuilds every name map for the selected locale.</summary>
    public void BuildMaps()
    {
        // Cleared first so that an id which no longer resolves doesn't keep its text from the
        // previous locale.
        m_LocalizedProductNames.Clear();
        m_LocalizedFurnitureNames.Clear();
        m_LocalizedProductLicenceNames.Clear();
        m_LocalizedSectionNames.Clear();
        m_LocalizedStorageNames.Clear();
        m_LocalizedLoanNames.Clear();
        // Each manager is optional: without it its maps stay empty and the getters return "" until
        // a later build finds it.
        var ids = IDManager.Instance;
        if (ids != null)
        {
            // The indexer lets a repeated id overwrite the earlier name, where Add would throw.
            foreach (var p in ids.Products) m_LocalizedProductNames[p.ID] = NameOr(p.LocalizedName, p.ProductName);
            foreach (var f in ids.Furnitures) m_LocalizedFurnitureNames[f.ID] = NameOr(f.LocalizedName, f.furnitureName);
            // Sections have no plain name to fall back on: an unresolved one gets no entry, so its
            // getter returns "". Products, furniture and loans fall back to their plain name, and
            // licences to a fixed text.
            foreach (var s in ids.Sections)
                if (TryResolve(s.LocalizedName, out var name)) m_LocalizedSectionNames[s.ID] = name;
            foreach (var s in ids.StorageSections)
                if (TryResolve(s.LocalizedName, out var name)) m_LocalizedStorageNames[s.ID] = name;
            foreach (var c in ids.Loans) m_LocalizedLoanNames[c.ID] = NameOr(c.LocalizedName, c.loanName);
        }
        var licences = ProductLicenseManager.Instance;
        if (licences != null)
            foreach (var l in licences.Licenses)
                m_LocalizedProductLicenceNames[l.ID] = TryResolve(l.LocalizedName, out var name) ? name : "Product License";
    }

    static string NameOr(LocalizedString name, string plain) => TryResolve(name, out var text) ? text : plain;

    /// <summary>A name that can't be resolved (no table, no key, or no entry in any language) falls back quietly.</summary>
    static bool TryResolve(LocalizedString name, out string text)
    {
        text = "";
        if (!name.HasTable || !name.HasKey) return false;
        // Only the entry's existence is tested here; the text itself comes from GetLocalizedString
        // below.
        if (!Engine.Engine.Current.Localization.TryGetEntry(name.Table, name.Key, out _)) return false;
        text = name.GetLocalizedString();
        return true;
    }

    public string LocalizedProductName(int productID) => m_LocalizedProductNames.GetValueOrDefault(productID) ?? "";
    public string LocalizedFurnitureName(int furnitureID) => m_LocalizedFurnitureNames.GetValueOrDefault(furnitureID) ?? "";
    public string LocalizedSectionName(int sectionID) => m_LocalizedSectionNames.GetValueOrDefault(sectionID) ?? "";
    public string LocalizedStorageName(int storageID) => m_LocalizedStorageNames.GetValueOrDefault(storageID) ?? "";
    public string LocalizedLoanName(int loanID) => m_LocalizedLoanNames.GetValueOrDefault(loanID) ?? "";

    public string LocalizedProductLicenceName(int licenceID)
    {
        // Null stands for an id that the last build didn't include; it is logged, unlike in the
        // other getters, and the caller still gets "".
        var name = m_LocalizedProductLicenceNames.GetValueOrDefault(licenceID);
        if (name == null) Debug.Log("!!m_LocalizedProductLicenceNames for id: " + licenceID + " is null");
        return name ?? "";
    }

    /// <summary>
    /// The first entry with the type wins. A type with no entry and an entry whose
    /// LocalizationEntry is null both reach Find as null, so both are logged and returned as null.
    /// </summary>
    public LocalizationEntry? LocalizedEntry(DisplayType type) =>
        Find(m_DisplayTypeLocalizations.FirstOrDefault(e => e.DisplayType == type)?.LocalizationEntry, "Display type ", type.ToString());

    public LocalizationEntry? LocalizedEntry(CustomerSpeechType type) =>
        Find(m_CustomerSpeeches.FirstOrDefault(e => e.SpeechType == type)?.LocalizationEntry, "Speech type ", type.ToString());

    public LocalizationEntry? LocalizedEntry(InteractionWarningType type) =>
        Find(m_InteractionWarnings.FirstOrDefault(e => e.WarningType == type)?.LocalizationEntry, "Interaction warning type ", type.ToString());

    public LocalizationEntry? LocalizedEntry(PlayerPaymentType type) =>
        Find(m_PlayerPayments.FirstOrDefault(e => e.PaymentType == type)?.LocalizationEntry, "Player payment type ", type.ToString());

    /// <summary>
    /// Logs a missing entry but doesn't throw, so callers have to handle null. The prefix brings
    /// its own trailing space, giving for example: Speech type "X" doesn't have speechKey matching.
    /// </summary>
    static LocalizationEntry? Find(LocalizationEntry? entry, string prefix, string name)
    {
        if (entry == null) Debug.LogError(prefix + "\"" + name + "\" doesn't have speechKey matching.");
        return entry;
    }
}
