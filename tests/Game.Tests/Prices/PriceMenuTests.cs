/*
 * Tests the price-setting menu and the price-change notice in the built main scene. A TestPriceTag
 * is handed to PlayerInteraction, whose interaction calls the tag, which opens SettingPriceCanvas;
 * typed text, key taps, clicks and slider moves then lead, or do not lead, to a stored price in
 * PriceManager. Subscribing to onPriceSet tells a stored price from one that is merely displayed.
 * The notice is tested by raising onCostsChanged by hand. Scenes run one at a time, because the
 * static helpers read the current singleton instances.
 */
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Pooling;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Prices;

using Pricing = Grocer.Game.Core.Save.Pricing;

/// <summary>A stand-in price tag: a slot labelled with one product, opening the menu as the real tag does.</summary>
internal sealed class TestPriceTag : Behaviour, IPriceTag
{
    /// <summary>
    /// An ID of 0 is a slot without a product; the menu does not open for it.
    /// </summary>
    public int ProductID { get; set; }
    public InteractactableType Type => InteractactableType.PRICING;
    public bool ContinousInteraction => true;
    public InteractionType InteractionType => InteractionType.INSTANT;
    public string InstantInteractionHint => "_setPrice";
    public string HoldingInteractionHint => "";
    public string SecondInteractionHint => "";
    public bool InstantInteract() => SettingPriceCanvas.Instance!.OpenMenu(this);
    public bool HoldingInteract() => false;
    public bool CustomInteract() => false;

    public static TestPriceTag Create(int productID)
    {
        var tag = new GameObject("Price Tag").AddComponent<TestPriceTag>();
        tag.ProductID = productID;
        return tag;
    }
}

public class PriceMenuTests
{
    const int Id = 1;

    static PriceManager Prices => PriceManager.Instance!;
    static SettingPriceCanvas Menu => SettingPriceCanvas.Instance!;
    static PricingInteraction Mode => EngineObject.FindObjectOfType<PricingInteraction>(includeInactive: true)!;

    /// <summary>
    /// Skips aiming: the tag is made the current interactable directly, and Interact then reaches
    /// its InstantInteract, which opens the menu.
    /// </summary>
    static void UseTag(TestPriceTag tag)
    {
        var player = PlayerInteraction.Instance!;
        player.CurrentInteractable = tag;
        player.Interact(false, false);
    }

    /// <summary>
    /// Inactive children are searched too; a name that is missing throws instead of returning null.
    /// </summary>
    static GameObject Find(string name) => Menu.m_Menu!.GetComponentsInChildren<RectTransform>(true).First(r => r.name == name).gameObject;

    [Fact]
    public void TheTagOpensTheMenu_TypingFiftyCentsAndConfirming_SetsThePriceAndTheSaveHoldsIt()
    {
        // Declared outside the using block because the second scene loads from the same folder
        // after the first is disposed. The folder has to outlive the first scene, so it is deleted
        // by hand at the end.
        string root;
        using (var s = new MainScene(root: Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"))))
        {
            root = s.Root;
            var heard = new List<int>();
            Prices.onPriceSet += heard.Add;
            UseTag(TestPriceTag.Create(Id));
            s.Host.RunFrames(1);

            Assert.True(Menu.IsOpen);
            Assert.True(Mode.Enable);
            Assert.True(PlayerInteraction.Instance!.InInteraction);
            Assert.True(PlayerControlLocks.IsLockedBy(SettingPriceCanvas.ControlOwner));
            Assert.Equal(Id, Menu.CurrentProductID);
            Assert.Equal(IDManager.Instance!.ProductSO(Id)!.TempProductName, Menu.m_ProductName!.text);
            Assert.Equal(Prices.CurrentCost(Id).ToMoneyText(Menu.m_PriceInput!.textComponent!.fontSize, 0.6f), Menu.m_PriceInput.text);
            // Opening writes the field and the bar, and stores nothing.
            Assert.Empty(heard);
            Assert.Empty(Prices.PricesSetByPlayer);

            Assert.True(Menu.m_PriceInput.isFocused);
            // Typing replaces the shown cost rather than adding to it, and the comma is turned
            // into a decimal point, so ",5" becomes ".5".
            s.Host.Input.Type(",5");
            s.Host.RunFrames(1);
            Assert.Equal(".5", Menu.m_PriceInput.text);
            s.Host.Input.Tap(Key.Enter);
            s.Host.RunFrames(1);

            Assert.Equal(0.5f, Prices.SellingPrice(Id));
            Assert.Equal([Id], heard);
            Assert.Equal(0.5f.ToMoneyText(Menu.m_PriceInput.textComponent.fontSize, 0.6f), Menu.m_PriceInput.text);
            Assert.Equal(Menu.m_LossColor, Menu.m_ProfitText!.color);

            // Confirming closes the menu and ends the mode but stores nothing new: heard still
            // holds a single ID afterwards.
            Assert.True(s.Host.Engine.UI.Click(Find(PricingSceneBuilder.ConfirmName)));
            s.Host.RunFrames(1);
            Assert.False(Menu.IsOpen);
            Assert.False(Mode.Enable);
            Assert.False(PlayerInteraction.Instance.InInteraction);
            Assert.False(PlayerControlLocks.IsLockedBy(SettingPriceCanvas.ControlOwner));
            Assert.Equal([Id], heard);

            s.Save.Save();
            var file = Assert.Single(s.SaveFiles());
            Assert.Contains("\"PricesSetByPlayer\"", File.ReadAllText(file));
            Assert.Empty(s.UnexpectedErrors.Select(e => e.Message));
        }
        using (var again = new MainScene(root))
        {
            Assert.Equal(0.5f, Prices.SellingPrice(Id));
            // The manager works on the save container's own list, not a copy, so a price set later
            // is in the data that gets saved.
            Assert.Same(again.Save.Price.PricesSetByPlayer, Prices.m_PricesSetByPlayer);
        }
        MainScene.DeleteRoot(root);
    }

    [Fact]
    public void WhatIsNotConfirmed_IsNotStored()
    {
        using var s = new MainScene();
        var tag = TestPriceTag.Create(Id);
        var heard = new List<int>();
        Prices.onPriceSet += heard.Add;

        // Open and close; then type and cancel; then type nothing but a zero.
        UseTag(tag);
        s.Host.RunFrames(1);
        Assert.True(s.Host.Engine.UI.Click(Find(PricingSceneBuilder.CloseName)));
        s.Host.RunFrames(1);
        Assert.False(Menu.IsOpen);

        UseTag(tag);
        s.Host.RunFrames(1);
        s.Host.Input.Type("9");
        s.Host.RunFrames(1);
        s.Host.Input.Tap(Key.Escape);
        s.Host.RunFrames(2);
        Assert.False(Menu.IsOpen);
        Assert.False(PlayerInteraction.Instance!.InInteraction);

        UseTag(tag);
        s.Host.RunFrames(1);
        // Zero is not taken as a price: Enter puts the current cost back into the field and raises
        // no event.
        s.Host.Input.Type("0");
        s.Host.RunFrames(1);
        s.Host.Input.Tap(Key.Enter);
        s.Host.RunFrames(1);
        Assert.Equal(Prices.CurrentCost(Id).ToMoneyText(Menu.m_PriceInput!.textComponent!.fontSize, 0.6f), Menu.m_PriceInput.text);

        Assert.Empty(heard);
        Assert.Empty(Prices.PricesSetByPlayer);
        // A tag on a slot without a product opens nothing and starts no mode.
        Menu.CloseMenu();
        UseTag(TestPriceTag.Create(0));
        Assert.False(Menu.IsOpen);
        Assert.False(PlayerInteraction.Instance.InInteraction);
    }

    [Fact]
    public void TheMenu_ShowsTheRecommendedPrice_TheBarsTop_AndTheProfitInItsColour()
    {
        using var s = new MainScene();
        var product = IDManager.Instance!.ProductSO(Id)!;
        // The result is ignored: the call fills the cost list, which First below needs.
        Prices.CurrentCost(Id);
        Prices.m_CurrentCosts.First(c => c.ProductID == Id).Price = 2f;
        Prices.UpdateAverageCost(Id, 4, 1.5f);
        // Market cost plus the optimum profit rate, rounded to money: at a rate of 40, for
        // example, a cost of 2 gives 2.8, and the bar's top is 2.8 * 1.5 = 4.2.
        float recommended = (2f + 2f * product.OptimumProfitRate / 100f).RoundMoney();

        Assert.True(Menu.OpenMenu(TestPriceTag.Create(Id)));
        Assert.Equal(recommended, SettingPriceCanvas.RecommendedPrice(Id));
        Assert.Equal(recommended * 1.5f, Menu.MaxPrice, 4);
        Assert.Contains(recommended.ToMoneyText(Menu.m_MarketPriceText!.fontSize, 0.6f), Menu.m_MarketPriceText.text);
        Assert.Equal(1.5f.ToMoneyText(Menu.m_AvgCostText!.fontSize, 0.6f), Menu.m_AvgCostText.text);

        (float Price, Color Colour)[] table = [(1.6f, Menu.m_ProfitColor), (1.5f, Color.white), (1.4f, Menu.m_LossColor)];
        foreach (var (price, colour) in table)
        {
            // Profit is measured against the average cost of 1.5, not the market cost of 2: 1.6
            // gives 0.1 in the profit colour, 1.5 gives 0 in white, and 1.4 gives -0.1 in the loss
            // colour.
            Menu.UpdateProfit(price);
            Assert.Equal(colour, Menu.m_ProfitText!.color);
            Assert.Equal((price - 1.5f).ToMoneyText(Menu.m_ProfitText.fontSize, 0.6f), Menu.m_ProfitText.text);
        }
        // A price above the bar's top, set while the market was higher, is not cut down by opening the menu.
        Menu.CloseMenu();
        Prices.PriceSet(new Pricing(Id, 10f));
        Menu.OpenMenu(TestPriceTag.Create(Id));
        Assert.Equal(10f, Prices.SellingPrice(Id));
        Assert.Equal(10f, Menu.priceSlider!.value);
        // The bar's maximum is raised to the stored price; a slider left at the lower top would
        // clamp 10 and lose it.
        Assert.Equal(10f, Menu.priceSlider.maxValue);
        Assert.Equal("$\u00A010", Menu.priceText!.text);
        // Moving the bar is the player's doing: that stores.
        Menu.priceSlider.value = 0f;
        Assert.Equal(Menu.m_MinPrice, Prices.SellingPrice(Id));
        // Dragging the bar to its far end stores the top price.
        var bar = Menu.priceSlider.GetComponent<RectTransform>()!;
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        Assert.True(bar.GetScreenCorners(corners));
        // Corners 0 and 2 are diagonally opposite, so their mean is the middle height, and Min and
        // Max give left and right whichever way the corners run.
        float y = (corners[0].Y + corners[2].Y) / 2f, left = MathF.Min(corners[0].X, corners[2].X), right = MathF.Max(corners[0].X, corners[2].X);
        // The drag starts 2 pixels inside the left edge to hit the bar and ends 20 pixels past the
        // right one, so the value must stop at the maximum.
        s.Host.Engine.UI.SimulateDrag(new(left + 2f, y), new(right + 20f, y));
        Assert.Equal(10f, Prices.SellingPrice(Id));
    }

    [Fact]
    public void TheNotice_ShowsOneRowPerMovedProduct_AndGivesThePooledRowsBack()
    {
        using var s = new MainScene();
        var notice = EngineObject.FindObjectOfType<PriceChangeNotification>()!;
        int[] ids = [1, 2, 3];
        foreach (var id in ids) Prices.CurrentCost(id);
        Prices.m_PreviousPrices.Add(new Pricing(1, Prices.CurrentCost(1) - 0.5f));  // rose
        Prices.m_PreviousPrices.Add(new Pricing(2, Prices.CurrentCost(2) + 0.5f));  // fell
        Prices.m_PreviousPrices.Add(new Pricing(3, Prices.CurrentCost(3)));         // stayed: shown as down

        Prices.onCostsChanged!.Invoke([.. ids]);
        Assert.True(notice.m_NotificationWindow!.gameObject.activeSelf);
        // The first product uses the notice's own m_FirstProduct row and the others take pooled
        // rows, so three IDs give two entries in Rows, and Rows[0] is product 2.
        Assert.Equal(2, notice.Rows.Count);
        Assert.Equal([true, false, false], new[] { notice.m_FirstProduct! }.Concat(notice.Rows).Select(r => r.Increased));
        Assert.Contains(IDManager.Instance!.ProductSO(2)!.TempProductName, notice.Rows[0].m_ProductName!.text);

        s.Host.RunSeconds(notice.m_FadeInDuration + notice.m_WindowLifetime + notice.m_FadeOutDuration + 0.5f);
        Assert.False(notice.m_NotificationWindow.gameObject.activeSelf);
        Assert.Empty(notice.Rows);
        // The pool is looked up by the first row's object, from which the extra rows are made;
        // that row itself is not released and stays under the content.
        Assert.Equal(2, Pools.ReleasedCount(notice.m_FirstProduct!.gameObject));
        Assert.Same(notice.m_FirstProduct.transform.parent, notice.m_Content!.transform);

        // Nothing moved: no notice.
        Prices.onCostsChanged.Invoke([]);
        Assert.False(notice.m_NotificationWindow.gameObject.activeSelf);
        Assert.Empty(s.UnexpectedErrors.Select(e => e.Message));
    }
}
