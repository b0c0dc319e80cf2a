using Grocer.Engine;
using Grocer.Engine.UI;

namespace Grocer.Game.Services.Purchases;

/// <summary>
/// A button that buys one store product. What the purchase grants hangs on <see cref="onPurchaseComplete"/>, raised
/// only when the store reports success; a click alone grants nothing. Until a store is connected
/// (<see cref="Purchaser"/>) a click does nothing and <see cref="CanPurchase"/> is false.
/// </summary>
public sealed class OrloIAPButton : Behaviour
{
    public string productId = "";
    public Button? m_Button;
    public Action? onPurchaseComplete;
    public Action? onPurchaseFailed;

    /// <summary>The store: asked for a product, it answers success or failure once, later. Null: no store.</summary>
    public static Func<string, Action<bool>, bool>? Purchaser { get => s_purchaser.Value; set => s_purchaser.Value = value; }

    static readonly EngineLocal<Func<string, Action<bool>, bool>?> s_purchaser = new(() => null);

    public static bool CanPurchase => Purchaser != null;

    protected override void OnEnable() => m_Button?.onClick.AddListener(OnClick);
    protected override void OnDisable() => m_Button?.onClick.RemoveListener(OnClick);

    public void OnClick() => Purchaser?.Invoke(productId, Complete);

    /// <summary>The store's answer.</summary>
    public void Complete(bool success)
    {
        if (success) onPurchaseComplete?.Invoke();
        else onPurchaseFailed?.Invoke();
    }
}
