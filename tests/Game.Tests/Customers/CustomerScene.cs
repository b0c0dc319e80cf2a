using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Customers;

/// <summary>The real Main Scene with a hand on its customers: stocking slots, fixing prices and judgement, spawning one customer.</summary>
internal static class CustomerScene
{
    public static CustomerManager Manager => CustomerManager.Instance!;

    /// <summary>Fills <paramref name="slot"/> with <paramref name="count"/> units of <paramref name="product"/>, booked in the ledger.</summary>
    public static void Fill(DisplaySlot slot, ProductSO product, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var unit = Pools.Get(product.ProductPrefab!, slot.transform).GetComponent<M_Product>()!;
            unit.transform.localPosition = Vector3.Zero;
            slot.AddProduct(product.ID, unit);
        }
        var booked = new ItemQuantity();
        booked.Products[product.ID] = count;
        InventoryManager.Instance!.AddProductToDisplay(booked);
    }

    /// <summary>A product the display takes, and the display's first slot.</summary>
    public static (DisplaySlot slot, ProductSO product) FirstSlot(int nthDisplay = 0)
    {
        var display = DisplayManager.Instance!.Displays[nthDisplay];
        var product = IDManager.Instance!.Products.First(p => p.ProductDisplayType == display.DisplayType && p.ProductPrefab != null);
        return (display.DisplaySlots[0], product);
    }

    /// <summary>Every price sells for sure at exactly the listed count (a chance of 100), or, with <paramref name="chance"/>, at that chance.</summary>
    public static void FixJudgement(float chance = 100f)
    {
        var curve = new Curve { Keys = [new Vector2(0f, chance), new Vector2(1f, chance)] };
        PriceEvaluationManager.Instance!.m_PurchaseChanceCurveForCheapPrice = curve;
        PriceEvaluationManager.Instance!.m_PurchaseChanceCurveForExpensivePrice = curve;
    }

    public static void SetPrice(int productID, float price) => PriceManager.Instance!.PriceSet(new Grocer.Game.Core.Save.Pricing(productID, price));

    /// <summary>The optimum price: the expensive band's start, judged at its curve's start.</summary>
    public static float OptimumPrice(ProductSO product)
    {
        float cost = PriceManager.Instance!.CurrentCost(product.ID);
        return (cost + cost * product.OptimumProfitRate / 100f).RoundMoney() + 0.01f;
    }

    /// <summary>Opens the store without starting the spawn loop's own customers: the test spawns its own.</summary>
    public static void OpenQuietly(MainScene s)
    {
        StoreStatus.Instance!.IsOpen = true;
        s.Host.RunFrames(2);
        Manager.CanSpawnCustomer = false;
        foreach (var c in Manager.ActiveCustomers.ToArray()) CustomerGenerator.Instance!.DeSpawn(c);
        Manager.ActiveCustomers.Clear();
        s.Host.RunFrames(1);
    }

    /// <summary>Spawns a customer whose next list is <paramref name="list"/> (id, count) and sends it to the door.</summary>
    public static Customer Spawn(MainScene s, params (int id, int count)[] list)
    {
        var customer = Manager.SpawnCustomer()!;
        customer.NextShoppingList = ListOf(list);
        return customer;
    }

    public static ItemQuantity ListOf(params (int id, int count)[] list)
    {
        var q = new ItemQuantity();
        foreach (var (id, count) in list) q.Products[id] = count;
        return q;
    }
}

/// <summary>Records every speech bubble that appears over a customer (by its text's entry key), frame by frame.</summary>
internal sealed class SpeechLog : Behaviour
{
    readonly HashSet<CustomerSpeech> _shown = new(ReferenceEqualityComparer.Instance);
    public List<string> Keys { get; } = new();

    public static SpeechLog Begin() => new GameObject("speech log").AddComponent<SpeechLog>();

    protected override void LateUpdate()
    {
        foreach (var bubble in EngineObject.FindObjectsOfType<CustomerSpeech>())
        {
            bool showing = bubble.Text.Length > 0;
            if (showing && _shown.Add(bubble)) Keys.Add(bubble.m_LocalizeStringEvent.Key);
            else if (!showing) _shown.Remove(bubble);
        }
    }

    public int Count(string key) => Keys.Count(k => k == key);
}
