/*
 * Measures the market's texts against the rectangles they have to stay in, using a MainScene with
 * the market app open. One test walks through each locale and each option of the two filter
 * dropdowns; the other fills the cart with the dearest furniture and checks the line's total
 * against the buttons beside it. Frames are run after opening the app or a tab, before anything is
 * measured.
 */
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Management.Computer;
using Grocer.Game.Management.Market;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Computer;

/// <summary>The market's texts stay inside their boxes, in every language and at the largest amounts.</summary>
public class MarketLayoutTests
{
    static MarketShoppingCart Cart => EngineObject.FindObjectOfType<MarketShoppingCart>(includeInactive: true)!;
    static ProductViewer Viewer => EngineObject.FindObjectOfType<ProductViewer>(includeInactive: true)!;

    static MainScene OpenMarket()
    {
        var s = new MainScene();
        EngineObject.FindObjectOfType<ComputerOperatingSystem>()!.OpenApp(ComputerSceneBuilder.MarketApp);
        s.Host.RunFrames(1);
        return s;
    }

    /// <summary>
    /// Matches the exact object name and includes inactive parts; First throws when there is none,
    /// so a renamed part fails here.
    /// </summary>
    static T Part<T>(Component row, string name) where T : Component =>
        row.GetComponentsInChildren<T>(true).First(c => c.name == name);

    [Fact]
    public void Every_filter_option_fits_its_dropdown_in_every_language_and_follows_a_language_change()
    {
        using var s = OpenMarket();
        var localization = s.Host.Engine.Localization;
        Dropdown[] dropdowns = [Viewer.m_StorageTypeDropdown!, Viewer.m_ProductTypeDropdown!];
        // The finally block selects English again even when an assertion fails, so no other
        // language stays selected.
        try
        {
            foreach (var locale in localization.Locales)
            {
                localization.SelectLocale(locale.Code);
                foreach (var dropdown in dropdowns)
                {
                    // The first option has its own text key in each dropdown. Reading it right
                    // after SelectLocale shows that the options follow the language without the
                    // market being reopened.
                    Assert.Equal(new LocalizedString("Computer", dropdown == dropdowns[0] ? "_allTypes" : "_allCategories").GetLocalizedString(), dropdown.options[0]);
                    for (int i = 0; i < dropdown.options.Count; i++)
                    {
                        // Puts the option's text into the caption without notifying listeners, so
                        // the text can be measured without applying the filter.
                        dropdown.SetValueWithoutNotify(i);
                        var caption = dropdown.captionText!;
                        Assert.True(caption.preferredWidth <= caption.rectTransform.rect.width,
                            $"'{caption.text}' ({locale.Code}) is {caption.preferredWidth:0} wide in a caption of {caption.rectTransform.rect.width:0}");
                    }
                    dropdown.SetValueWithoutNotify(0);
                }
            }
        }
        finally { localization.SelectLocale("en"); }
    }

    [Fact]
    public void A_cart_lines_total_at_the_cart_limit_stays_clear_of_its_buttons()
    {
        using var s = OpenMarket();
        int max = Cart.m_MaxItemCount;
        // A line's total grows with cost times count, so the dearest item at the cart's limit
        // gives the largest furniture total.
        var priciest = IDManager.Instance!.Furnitures.MaxBy(f => f.Cost)!;
        var line = new ItemQuantity();
        line.Products.Add(priciest.ID, max);
        Cart.TryAddProduct(line, SalesType.SHELF);
        EngineObject.FindObjectOfType<TabManager>(includeInactive: true)!.OpenTab(MarketWindowBuilder.CartTab);
        s.Host.RunFrames(1);
        var row = Cart.GetComponentsInChildren<CartItem>().Single(r => r.gameObject.activeInHierarchy);
        s.Host.RunFrames(1);

        var total = row.m_TotalPriceText!;
        var box = total.rectTransform.screenRect;
        // preferredWidth is in the text's own units and screenRect in screen units. A box 200 wide
        // that covers 100 on screen gives 0.5, so a text of 80 takes 40.
        float scale = box.width / total.rectTransform.rect.width;
        // The text ends at the box's right edge, so its left edge is that edge minus the scaled
        // text width.
        float textLeft = box.xMax - total.preferredWidth * scale;
        var plus = Part<RectTransform>(row, MarketWindowBuilder.PlusName).screenRect;
        var remove = row.m_RemoveButton!.GetComponent<RectTransform>()!.screenRect;
        Assert.True(textLeft >= plus.xMax + 6f * scale, $"the total '{total.text}' starts at {textLeft:0}, over the plus button ending at {plus.xMax:0}");
        Assert.True(box.xMax <= remove.x, "the total runs under the remove button");
    }
}
