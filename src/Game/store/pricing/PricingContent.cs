using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Store.Pricing;

/// <summary>The price model's tuning (pricing.json): each section fills the component it names.</summary>
public sealed class PricingContent
{
    public const string File = "pricing.json";

    public ContentSection<PriceManager> PriceManager = new();
    public ContentSection<SettingPriceCanvas> SettingPriceCanvas = new();
    public ContentSection<PriceChangeNotification> PriceChangeNotification = new();
    public ContentSection<DynamicPriceProduct> DynamicPriceProduct = new();

    public static PricingContent Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks pricing.json; a bad file throws <see cref="GameContentException"/> naming each field.</summary>
    public static PricingContent Load(string folder) => ContentJson.LoadTuning<PricingContent>(folder, File);
}
