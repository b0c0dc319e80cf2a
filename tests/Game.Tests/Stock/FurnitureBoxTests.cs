using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Computer;
using Grocer.Game.Management.Market;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Placement;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Furniture.PlacementTests;

namespace Grocer.Game.Tests.Stock;

/// <summary>Furniture boxes in the real Main Scene: bought on the market, delivered, carried, opened, sold.</summary>
public class FurnitureBoxTests
{
    internal static FurnitureBoxInteraction BoxMode => EngineObject.FindObjectOfType<FurnitureBoxInteraction>(includeInactive: true)!;

    internal static List<(float Amount, MoneyManager.TransitionType Type)> Transitions(MainScene s)
    {
        var list = new List<(float, MoneyManager.TransitionType)>();
        MoneyManager.Instance!.onMoneyTransition.Add((a, t) => list.Add((a, t)));
        return list;
    }

    /// <summary>Holds <paramref name="box"/> still at eye height straight ahead, so the player aims at it.</summary>
    internal static void Ahead(MainScene s, FurnitureBox box)
    {
        var rb = box.GetComponent<Engine.Physics.Rigidbody>()!;
        rb.isKinematic = true;
        var eye = Camera.main!.transform;
        box.transform.SetPositionAndRotation(eye.position + eye.forward * 1.6f - new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        s.Host.RunFrames(2);
        Assert.Same(box, PlayerInteraction.Instance!.AimedInteractable);
    }

    internal static FurnitureBox PickUp(MainScene s, FurnitureBox box)
    {
        Ahead(s, box);
        Tap(s, Key.E);
        Assert.True(BoxMode.Enable);
        Assert.Same(box, BoxMode.Box);
        return box;
    }

    static void Buy(MainScene s, params int[] furniture)
    {
        var os = EngineObject.FindObjectOfType<ComputerOperatingSystem>()!;
        os.OpenApp(ComputerSceneBuilder.MarketApp);
        s.Host.RunFrames(1);
        EngineObject.FindObjectOfType<TabManager>(includeInactive: true)!.OpenTab(MarketWindowBuilder.FurnitureTab);
        s.Host.RunFrames(1);
        var viewer = EngineObject.FindObjectOfType<FurnituresViewer>(includeInactive: true)!;
        // The first row is on screen: its button is clicked; the others are further down the list.
        var first = viewer.ShelvesSalesItems[0];
        Assert.True(s.Host.Engine.UI.Click(first.GetComponentsInChildren<Button>(true).First(b => b.name == MarketWindowBuilder.AddToCartName)));
        foreach (int id in furniture) viewer.ShelvesSalesItems.First(r => r.ProductID == id).AddToCart();
        var cart = EngineObject.FindObjectOfType<MarketShoppingCart>(includeInactive: true)!;
        EngineObject.FindObjectOfType<TabManager>(includeInactive: true)!.OpenTab(MarketWindowBuilder.CartTab);
        s.Host.RunFrames(1);
        Assert.True(s.Host.Engine.UI.Click(cart.GetComponentsInChildren<Button>(true).First(b => b.name == MarketWindowBuilder.PurchaseName)));
        os.CloseApp(ComputerSceneBuilder.MarketApp);
        s.Host.RunFrames(1);
    }

    [Fact]
    public void APieceBoughtOnTheMarket_ArrivesInABoxAtTheBay_OpensIntoThePlayersHands_AndAnotherBoxSellsForHalfItsCost()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        MoneyManager.Instance!.MoneyTransition(1000f, MoneyManager.TransitionType.NONE);
        float before = MoneyManager.Instance.Money;
        Buy(s, 40, 42);
        var delivered = DeliveryManager.Instance!.LastFurnitureDelivery;
        Assert.Equal([1, 40, 42], delivered.Select(b => b.FurnitureID));
        Assert.True(before - MoneyManager.Instance.Money >= 80f + 25f + 40f, "the pieces weren't paid for");
        Assert.Equal(delivered.Select(b => b.Data), s.Progression.FurnitureBoxDatas.TakeLast(3));
        var bay = DeliveryManager.Instance.m_DeliveryPosition!.position;
        s.Host.RunSeconds(2f);
        foreach (var box in delivered)
        {
            var p = box.transform.position;
            Assert.True(Vector2.Distance(new(p.X, p.Z), new(bay.X, bay.Z)) < 0.8f, "a box fell off the bay");
            Assert.Equal(p, box.Data.Transform.Position);
        }

        // The plant's box: carried in, opened, and the plant put down on the sales floor.
        var plantBox = delivered[1];
        var benchBox = delivered[2];
        Stand(s, new(-2f, -5f), 180f, 2f);
        PickUp(s, plantBox);
        Tap(s, Key.E);
        Assert.False(BoxMode.Enable);
        Assert.DoesNotContain(plantBox.Data, s.Progression.FurnitureBoxDatas);
        var plant = Assert.IsType<Store.Fixtures.Furniture>(Mode.Furniture);
        Assert.Equal(40, plant.ID);
        Assert.True(Mode.Enable);
        Assert.True(FurniturePlacer.Instance!.IsPlacing);
        s.Host.RunSeconds(0.8f);
        Assert.True(plantBox.gameObject.IsPooledAndReleased, "the opened box stayed");
        Assert.Equal(Vector3.One, plant.transform.localScale);
        Tap(s, Key.E);
        Assert.False(Mode.Enable);
        Assert.Contains(plant.Data, s.Progression.FurnitureDatas);

        // The bench's box sold back by holding the sell key.
        var money = Transitions(s);
        PickUp(s, benchBox);
        s.Host.Input.Press(Key.X);
        s.Host.RunSeconds(BoxMode.m_HoldingInteractionTime + 0.1f);
        s.Host.Input.Release(Key.X);
        s.Host.RunFrames(1);
        Assert.Equal([(20f, MoneyManager.TransitionType.FURNITURE_SALE)], money);
        Assert.False(BoxMode.Enable);
        Assert.True(benchBox.gameObject.IsPooledAndReleased);
        Assert.DoesNotContain(s.Progression.FurnitureBoxDatas, d => d.FurnitureID == 42);
        Assert.False(PlayerObjectHolder.Instance!.IsHolding);
        Assert.Empty(s.UnexpectedErrors);
    }
}
