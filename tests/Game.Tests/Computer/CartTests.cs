/*
 * Checks the market's shopping cart inside the full main scene. CartTests seats the player first,
 * because the screen takes clicks only then, and follows a product row into the cart through its
 * buttons. CartOrderingTests opens the market without sitting and works mostly on the cart itself:
 * its item limit, the trimming of a saved cart, the cut-off hour and the purchase. Scene tests
 * build and dispose their own MainScene, and the static lookups search again on each use, so they
 * need a scene to exist already.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Management.Computer;
using Grocer.Game.Management.Market;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Computer;

public class CartTests
{
    /// <summary>
    /// Inactive objects are searched too, so the lookup works whatever window or tab is showing.
    /// </summary>
    static ProductViewer Viewer => EngineObject.FindObjectOfType<ProductViewer>(includeInactive: true)!;
    static MarketShoppingCart Cart => EngineObject.FindObjectOfType<MarketShoppingCart>(includeInactive: true)!;

    static MainScene OpenMarket(string? root = null)
    {
        var s = new MainScene(root);
        // Seated: the screen takes clicks only then.
        var player = Grocer.Game.Core.Player.PlayerInteraction.Instance!;
        player.CurrentInteractable = EngineObject.FindObjectOfType<Grocer.Game.Management.Computer.Computer>()!;
        player.Interact(false, false);
        EngineObject.FindObjectOfType<ComputerOperatingSystem>()!.OpenApp(ComputerSceneBuilder.MarketApp);
        s.Host.RunFrames(1);
        return s;
    }

    /// <summary>
    /// First throws when no child has the name, so a missing part fails the test at the lookup.
    /// </summary>
    static T Part<T>(Component row, string name) where T : Component =>
        row.GetComponentsInChildren<T>(true).First(c => c.name == name);

    [Fact]
    public void The_add_button_hands_the_cart_a_copy_of_the_rows_count_and_same_ids_merge()
    {
        using var s = OpenMarket();
        var empty = Cart.GetComponentsInChildren<Text>(true).First(t => t.name == MarketWindowBuilder.CartEmptyName).gameObject;
        Assert.True(empty.activeSelf);
        var row = Viewer.SalesItems[0];
        // The row starts at 1, so two presses bring it to 3.
        Part<Button>(row, MarketWindowBuilder.PlusName).onClick.Invoke();
        Part<Button>(row, MarketWindowBuilder.PlusName).onClick.Invoke();
        Assert.True(s.Host.Engine.UI.Click(Part<Button>(row, MarketWindowBuilder.AddToCartName)));
        Assert.Equal(3, row.Count);                     // the row keeps its count
        Assert.Equal(3, Cart.ItemCountInCart);
        Assert.False(empty.activeSelf);
        var line = Assert.Single(Cart.Data.ProductInCarts);
        line.FirstItemCount = 5;                        // the cart's line is its own copy
        Assert.Equal(3, row.Count);
        // The cart's line was set to 5 and the row still holds 3, so merging gives one line of 8.
        row.AddToCart();
        Assert.Single(Cart.Data.ProductInCarts);
        Assert.Equal(8, Cart.ItemCountInCart);
        Assert.Same(s.Progression.CartData, Cart.Data); // the saved cart itself
    }
}

public class CartOrderingTests
{
    static MarketShoppingCart Cart => EngineObject.FindObjectOfType<MarketShoppingCart>(includeInactive: true)!;

    /// <summary>
    /// The callback runs after the scene is built but before the market opens, which lets a test
    /// fill the saved cart before the window shows it.
    /// </summary>
    static MainScene OpenMarket(Action<MainScene>? beforeOpening = null)
    {
        var s = new MainScene();
        beforeOpening?.Invoke(s);
        EngineObject.FindObjectOfType<ComputerOperatingSystem>()!.OpenApp(ComputerSceneBuilder.MarketApp);
        s.Host.RunFrames(1);
        return s;
    }

    static ItemQuantity Line(int id, int count)
    {
        var q = new ItemQuantity();
        q.Products.Add(id, count);
        return q;
    }

    [Fact]
    public void The_cart_takes_what_fits_up_to_its_limit_and_then_nothing_with_the_full_notice()
    {
        using var s = OpenMarket();
        int max = Cart.m_MaxItemCount;
        // Leaves room for exactly three more items. The next call offers five, so three go in and
        // the result is false: false means that not everything fitted, not that nothing was added.
        Assert.True(Cart.TryAddProduct(Line(1, max - 3), SalesType.PRODUCT));
        Assert.False(Cart.CartMaxedShown);
        Assert.False(Cart.TryAddProduct(Line(2, 5), SalesType.PRODUCT));   // 3 of 5 fit
        Assert.Equal(max, Cart.ItemCountInCart);
        Assert.Equal(3, Cart.Data.ProductInCarts[1].FirstItemCount);
        Assert.True(Cart.CartMaxedShown);
        // With no room left the product gets no line at all, so the cart still has two.
        Assert.False(Cart.TryAddProduct(Line(3, 1), SalesType.PRODUCT));
        Assert.Equal(2, Cart.Data.ProductInCarts.Count);

        // Typing past the room into a line trims it back to the limit; nonsense restores the count.
        var row = Cart.CartItems[1];
        foreach (var typed in new[] { "0", "-2", "", "abc" })
        {
            row.OnItemCountChangedByInput(typed);
            Assert.Equal(3, row.Count);
        }
        // The other line holds all but three of the limit, so a request for 50 comes back to 3.
        row.OnItemCountChangedByInput("50");
        Assert.Equal(3, row.Count);
        Assert.Equal(max, Cart.ItemCountInCart);
        // The notice rises, holds, fades and hides, back where it rests.
        var notice = Cart.m_CartMaxedIndicator!;
        var rt = notice.m_RectTransform!;
        // Runs just past the rise, so the notice is up and not yet fading.
        s.Host.RunSeconds(notice.m_RisingDuration + 0.1f);
        Assert.Equal(notice.Height + notice.m_TargetY, rt.anchoredPosition.Y, 2);
        Assert.Equal(1f, notice.m_CanvasGroup!.alpha);
        // Since the notice appeared, the fading time plus half the fade plus 0.1 seconds has now
        // passed. That falls inside the fade, and the wide range below leaves room for frame
        // steps.
        s.Host.RunSeconds(notice.m_FadingTime - notice.m_RisingDuration + notice.m_FadingDuration / 2f);
        Assert.InRange(notice.m_CanvasGroup.alpha, 0.05f, 0.95f);
        s.Host.RunSeconds(notice.m_FadingDuration);
        Assert.False(Cart.CartMaxedShown);
        Assert.Equal(notice.Height, rt.anchoredPosition.Y);
    }

    [Fact]
    public void A_saved_cart_longer_than_the_limit_is_trimmed_and_keeps_no_line_at_zero()
    {
        using var s = OpenMarket(s =>
        {
            var cart = s.Progression.CartData;
            // Against a limit of 40, the 30 fit whole, the 20 are cut to 10, and the lines of 0
            // and 6 go. The furniture shares the same limit, so it finds no room either.
            cart.ProductInCarts.AddRange([Line(1, 30), Line(2, 20), Line(3, 0), Line(4, 6)]);
            cart.FurnituresInCarts.Add(Line(IDManager.Instance!.Furnitures[0].ID, 2));
        });
        int max = Cart.m_MaxItemCount;
        // The expected counts below depend on this limit, so a change to it fails here first.
        Assert.Equal(40, max);
        Assert.Equal([(1, 30), (2, 10)], Cart.Data.ProductInCarts.Select(l => (l.FirstItemID, l.FirstItemCount)));
        Assert.Empty(Cart.Data.FurnituresInCarts);
        Assert.Equal(2, Cart.CartItems.Count);
        Assert.Equal(max, Cart.ItemCountInCart);
    }

    /// <summary>
    /// Put on a 24-hour clock, it is too late once the hour reaches the cut-off: 7 PM is 19 against
    /// 20 and passes, while 1 PM is 13 against 11 and does not. Noon is written as 12 with AM
    /// false, midnight as 0 with AM true.
    /// </summary>
    public static TheoryData<int, bool, int, bool, bool> CutOffs => new()
    {
        // clock hour, AM, cut-off hour, cut-off AM, too late
        { 7, false, 8, false, false },   // 7 PM before an 8 PM cut-off
        { 8, false, 8, false, true },    // at it
        { 11, false, 8, false, true },
        { 9, true, 8, false, false },    // 9 AM is hours before 8 PM
        { 10, true, 11, true, false },
        { 11, true, 11, true, true },    // an 11 AM cut-off ...
        { 12, false, 11, true, true },   // ... holds at noon
        { 1, false, 11, true, true },    // ... and all afternoon
        { 0, true, 11, true, false },    // midnight starts the day
        { 12, false, 12, false, true },  // a noon cut-off at noon
        { 11, true, 12, false, false },
    };

    [Theory]
    [MemberData(nameof(CutOffs))]
    public void The_cut_off_compares_hours_of_the_day(int hour, bool am, int latest, bool latestAm, bool tooLate) =>
        Assert.Equal(tooLate, MarketShoppingCart.TooLate(hour, am, latest, latestAm));

    [Fact]
    public void A_purchase_the_balance_does_not_cover_pays_nothing_and_delivers_nothing()
    {
        using var s = OpenMarket();
        s.Progression.Money = 20f;
        // The money was set directly on the saved progress, so the cart is told by hand to look at
        // the balance again.
        Cart.UpdateBalance(0f, default);
        Cart.TryAddProduct(Line(1, 5), SalesType.PRODUCT);
        Assert.True(Cart.OrderTotalPrice + Cart.CurrentShippingCost > 20f);
        Assert.False(Cart.m_PurchaseButton!.interactable);
        // Called past the disabled button, to show that the purchase itself refuses and doesn't
        // rely on the button.
        Assert.False(Cart.Purchase());
        Assert.Equal(20f, s.Progression.Money);
        Assert.Empty(Grocer.Game.Store.Stock.DeliveryManager.Instance!.LastDelivery);
        Assert.Equal(5, Cart.ItemCountInCart);
    }

    [Fact]
    public void A_purchase_pays_goods_and_shipping_once_books_the_day_and_stacks_the_boxes()
    {
        using var s = OpenMarket();
        s.Progression.Money = 500f;
        var heard = new List<(float, Grocer.Game.Core.Money.MoneyManager.TransitionType)>();
        // Collecting each transition lets the test prove that goods and shipping leave as one
        // payment.
        Grocer.Game.Core.Money.MoneyManager.Instance!.onMoneyTransition.Add((a, t) => heard.Add((a, t)));
        var product = IDManager.Instance!.ProductSO(2)!;
        float cost = PriceManager.Instance!.CurrentCost(2);
        Cart.TryAddProduct(Line(2, 2), SalesType.PRODUCT);
        Cart.TryAddProduct(Line(1, 1), SalesType.PRODUCT);
        // Cart counts are boxes: two boxes of product 2 cost their pieces times the cost per
        // piece, while UnitPrice already gives the price of a whole box of product 1.
        float goods = 2 * product.GridLayoutInBox.productCount * cost + MarketShoppingCart.UnitPrice(1, SalesType.PRODUCT);
        // Read before the purchase, which empties the cart this figure belongs to.
        float shipping = Cart.CurrentShippingCost;
        Assert.Equal(5f, shipping);
        Assert.True(Cart.m_PurchaseButton!.interactable);
        int points = s.Progression.CurrentStorePoint;

        // Nobody is seated here, so the click may be refused; only then does the direct call run,
        // which keeps the order from being placed twice.
        Assert.True(s.Host.Engine.UI.Click(Cart.m_PurchaseButton) || Cart.Purchase());
        Assert.Equal((-(goods + shipping), Grocer.Game.Core.Money.MoneyManager.TransitionType.SUPPLY_COSTS), Assert.Single(heard));
        Assert.Equal(500f - goods - shipping, s.Progression.Money, 3);
        Assert.Equal(-(goods + shipping), s.Progression.DailyStatisticsData.SupplyCosts, 3);
        // Two boxes and one box make three, and the store points are counted per box as well.
        Assert.Equal(3, Grocer.Game.Store.Stock.DeliveryManager.Instance!.LastDelivery.Count);
        Assert.Equal(points + 3 * Cart.m_StorePointPerEachItemPurchased, s.Progression.CurrentStorePoint);
        Assert.Empty(Cart.Data.ProductInCarts);
        Assert.Empty(Cart.CartItems);
    }
}
