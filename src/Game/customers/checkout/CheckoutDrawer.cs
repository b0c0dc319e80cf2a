using Grocer.Engine;
using Grocer.Engine.Content;

namespace Grocer.Game.Customers.Checkout;

/// <summary>The cash drawer: one tray of each denomination, shown only while change is given.</summary>
public sealed class CheckoutDrawer : Behaviour
{
    public List<MoneyPack> m_MoneySlots = new();
    /// <summary>The drawer's front, slid out while it is open.</summary>
    public Transform? m_Tray;
    [Range(0)] public float m_OpenDistance = 0.16f;

    [NotCloned] bool m_Open;

    public IReadOnlyList<MoneyPack> MoneySlots => m_MoneySlots;
    public bool IsOpen => m_Open;

    protected override void Awake() => MoneyInteraction = false;

    public bool Contains(MoneyPack pack) => m_MoneySlots.Contains(pack);

    /// <summary>Shows or hides every tray's money (and slides the drawer out or in).</summary>
    public bool MoneyInteraction
    {
        set
        {
            m_Open = value;
            foreach (var pack in m_MoneySlots)
                if (pack.gameObject.activeSelf != value) pack.gameObject.SetActive(value);
            if (m_Tray != null)
            {
                var p = m_Tray.localPosition;
                p.Z = value ? m_OpenDistance : 0f;
                m_Tray.localPosition = p;
            }
        }
    }
}
