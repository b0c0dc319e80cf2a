using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Common;
using MoneyPiece = Grocer.Game.Core.Money.Money;

namespace Grocer.Game.Customers.Checkout;

/// <summary>Spawns the customers' cash and cards into their hands, and the notes and coins given as change.</summary>
public sealed class MoneyGenerator : SceneSingleton<MoneyGenerator>
{
    public const string NoSuchNoteError = "There's no such money note with value of ";

    public Vector3 m_PositionOffset = new(-0.0415f, 0.1087f, -0.0237f);
    public Vector3 m_RotationOffset = new(350.74048f, 279.03564f, 105.38958f);
    public Prefab? m_CustomerPaymentPrefab;
    public Prefab? m_CustomerCreditCard;
    /// <summary>One note or coin per value the drawers hold.</summary>
    public List<Prefab> m_MoneyPrefabs = new();

    /// <summary>The customer's cash: a pack of <paramref name="value"/> in the hand.</summary>
    public GameObject? SpawnCustomerPayment(Transform rightHand, float value)
    {
        ArgumentNullException.ThrowIfNull(rightHand);
        if (m_CustomerPaymentPrefab == null) return null;
        var pack = Pools.Get(m_CustomerPaymentPrefab, rightHand).GetComponent<MoneyPack>()!;
        pack.transform.localPosition = m_PositionOffset;
        pack.transform.localRotation = Quaternions.Euler(m_RotationOffset);
        pack.Value = value;
        return pack.gameObject;
    }

    /// <summary>The customer's card in the hand.</summary>
    public GameObject? SpawnCreditCard(Transform rightHand)
    {
        ArgumentNullException.ThrowIfNull(rightHand);
        if (m_CustomerCreditCard == null) return null;
        var card = Pools.Get(m_CustomerCreditCard, rightHand).GetComponent<MoneyPack>()!;
        card.transform.localPosition = m_PositionOffset;
        card.transform.localRotation = Quaternions.Euler(m_RotationOffset);
        return card.gameObject;
    }

    /// <summary>A note or coin of exactly <paramref name="value"/>; none, with an error, when no piece has that value.</summary>
    public MoneyPiece? SpawnMoney(float value, Transform parent)
    {
        foreach (var prefab in m_MoneyPrefabs)
            if (prefab.Template.GetComponent<MoneyPiece>() is { } piece && piece.Value == value)
                return Pools.Get(prefab, parent).GetComponent<MoneyPiece>();
        Debug.LogError(NoSuchNoteError + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }
}
