using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Pooling;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Common;
using MoneyPiece = Grocer.Game.Core.Money.Money;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// The change laid out on the counter: notes on one stack, coins on another, each piece jumping out of its drawer
/// tray. Every piece sits one gap per place above its base, counted from one, before and after a take-back alike.
/// </summary>
public sealed class CheckoutChangeManager : Behaviour
{
    public const float m_MoneyJumpPower = 0.1f;
    public const float m_MoneyJumpDuration = 0.5f;
    public const float RestackDuration = 0.3f;
    /// <summary>Below this a piece is a coin.</summary>
    public const float CoinLimit = 1f;

    public Transform? m_PaperMoneySpawnPosition;
    public Transform? m_CoinSpawnPosition;
    [Range(0)] public float m_GapBetweenPaperMoney = 0.004f;
    [Range(0)] public float m_GapBetweenCoin = 0.004f;
    public List<MoneyPack> m_MoneyPacks = new();

    [NotCloned] List<MoneyPiece> m_SpawnedMoney = new();
    [NotCloned] List<MoneyPiece> m_SpawnedCoin = new();

    public IReadOnlyList<MoneyPiece> SpawnedMoney => m_SpawnedMoney;
    public IReadOnlyList<MoneyPiece> SpawnedCoin => m_SpawnedCoin;

    public static bool IsCoin(float value) => value < CoinLimit;

    protected override void Awake()
    {
        m_SpawnedMoney ??= new List<MoneyPiece>();
        m_SpawnedCoin ??= new List<MoneyPiece>();
    }

    /// <summary>Adds or takes back one piece of the pack's value; false when nothing was laid or taken.</summary>
    public bool AddOrRemoveMoney(MoneyPack moneyPack, bool add)
    {
        ArgumentNullException.ThrowIfNull(moneyPack);
        bool coin = IsCoin(moneyPack.Value);
        if (add)
        {
            if (!SpawnMoney(moneyPack, coin)) return false;
            PlaySound(coin);
            return true;
        }
        var list = coin ? m_SpawnedCoin : m_SpawnedMoney;
        if (LastIndexOf(list, moneyPack.Value) < 0) return false;
        PlaySound(coin);
        DespawnMoney(moneyPack, coin);
        return true;
    }

    static void PlaySound(bool coin)
    {
        var sfx = SFXManager.Instance;
        if (coin) sfx?.PlayCoinSFX();
        else sfx?.PlayMoneyPaperSFX();
    }

    static int LastIndexOf(List<MoneyPiece> list, float value)
    {
        float v = value.RoundMoney();
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Value.RoundMoney() == v) return i;
        return -1;
    }

    bool SpawnMoney(MoneyPack pack, bool coin)
    {
        var stackBase = coin ? m_CoinSpawnPosition : m_PaperMoneySpawnPosition;
        if (stackBase == null) return false;
        // A value no piece has is skipped (the generator logs it); nothing is counted that isn't on the counter.
        var piece = MoneyGenerator.Instance?.SpawnMoney(pack.Value, stackBase);
        if (piece == null) return false;
        var list = coin ? m_SpawnedCoin : m_SpawnedMoney;
        piece.transform.position = pack.transform.position;
        piece.transform.localRotation = Quaternion.Identity;
        list.Add(piece);
        piece.transform.TweenLocalJump(StackPosition(coin, list.Count - 1), m_MoneyJumpPower, 1, m_MoneyJumpDuration);
        return true;
    }

    Vector3 StackPosition(bool coin, int index) => Vector3.UnitY * ((coin ? m_GapBetweenCoin : m_GapBetweenPaperMoney) * (index + 1));

    void DespawnMoney(MoneyPack pack, bool coin)
    {
        var list = coin ? m_SpawnedCoin : m_SpawnedMoney;
        int k = LastIndexOf(list, pack.Value);
        var piece = list[k];
        list.RemoveAt(k);
        for (int i = k; i < list.Count; i++)
        {
            list[i].transform.KillTweens();
            list[i].transform.TweenLocalMove(StackPosition(coin, i), RestackDuration);
        }
        piece.transform.KillTweens();
        var home = TrayOf(pack.Value)?.transform.position ?? pack.transform.position;
        piece.transform.TweenJump(home, m_MoneyJumpPower, 1, m_MoneyJumpDuration).OnComplete(() =>
        {
            if (piece.IsAlive && !piece.gameObject.IsPooledAndReleased) Pools.Release(piece);
        });
    }

    MoneyPack? TrayOf(float value)
    {
        foreach (var pack in m_MoneyPacks)
            if (pack.Value == value) return pack;
        return null;
    }

    /// <summary>Every piece goes back to its pool at once.</summary>
    public void ResetChange()
    {
        Release(m_SpawnedMoney);
        Release(m_SpawnedCoin);
    }

    static void Release(List<MoneyPiece> list)
    {
        foreach (var piece in list)
            if (piece.IsAlive && !piece.gameObject.IsPooledAndReleased) Pools.Release(piece);
        list.Clear();
    }
}
