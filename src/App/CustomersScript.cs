using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Store.Pricing;

namespace Grocer.App;

/// <summary>
/// "--script customers": onboarding is skipped, the displays are stocked as with "--script stocked", every product is priced at its
/// optimum but for one priced far too high (so some customers complain), the store opens, and a few customers come
/// in quick succession while the player stands at the back of the aisles looking towards the door; the game then
/// plays on.
/// </summary>
public sealed class CustomersScript : Behaviour
{
    const int Customers = 8;
    const float Between = 2f;

    int m_Frame, m_Spawned;
    float m_NextSpawn;

    protected override void Start()
    {
        gameObject.AddComponent<StockedScript>();
        var player = PlayerInteraction.Instance?.transform;
        if (player == null) return;
        player.SetPositionAndRotation(new Vector3(4.6f, player.position.Y, -8.6f), Quaternions.Euler(0f, 150f, 0f));
        FirstPersonController.Instance?.ResetLook();
    }

    protected override void Update()
    {
        if (++m_Frame == 3) Open();
        if (m_Frame < 3 || m_Spawned >= Customers) return;
        m_NextSpawn -= Time.deltaTime;
        if (m_NextSpawn > 0f) return;
        m_NextSpawn = Between;
        if (CustomerManager.Instance?.SpawnCustomer() != null) m_Spawned++;
    }

    static void Open()
    {
        var prices = PriceManager.Instance;
        var ids = IDManager.Instance;
        if (prices != null && ids != null)
        {
            bool dear = true;
            foreach (var product in ids.Products)
            {
                float cost = prices.CurrentCost(product.ID);
                float price = MathF.Round(cost * (1f + product.OptimumProfitRate / 100f), 2) + 0.01f;
                // The first product on display is priced out of reach.
                if (dear && Game.Store.Stock.InventoryManager.Instance?.IsProductDisplayed(product.ID) == true)
                {
                    price = MathF.Round(cost * (1f + product.MaxProfitRate / 100f) * 1.5f, 2);
                    dear = false;
                }
                prices.PriceSet(new Game.Core.Save.Pricing(product.ID, price));
            }
        }
        // Straight to a day of customers, past the tutorial.
        if (Game.Core.Flow.OnboardingManager.Instance is { } onboarding) onboarding.SkipOnboarding = true;
        if (StoreStatus.Instance is { } status) status.IsOpen = true;
    }
}
