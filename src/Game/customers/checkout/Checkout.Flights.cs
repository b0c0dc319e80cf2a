/*
 * Moves scanned units from the belt into the bag. FlyToBag adds an entry, and Update advances it
 * each frame, then resets the product and releases it to its pool. Only the first m_FlightCount
 * slots are live, in no fixed order.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Customers.Checkout;

public sealed partial class Checkout
{
    // Scanned units fly to the bag here rather than by tweens, so a warm scan allocates nothing.
    struct Flight
    {
        public M_Product Product;
        public Vector3 From;
        public float Time;
    }

    [NotCloned] Flight[] m_Flights = new Flight[8];
    [NotCloned] int m_FlightCount;

    public int FlyingProducts => m_FlightCount;

    void FlyToBag(M_Product product)
    {
        if (m_FlightCount == m_Flights.Length) Array.Resize(ref m_Flights, m_Flights.Length * 2);
        m_Flights[m_FlightCount++] = new Flight { Product = product, From = product.transform.position, Time = 0f };
    }

    protected override void Update()
    {
        if (m_FlightCount == 0) return;
        float dt = Time.deltaTime;
        var bag = m_ShoppingBag != null ? m_ShoppingBag.position : transform.position;
        // Runs backwards because a landed flight is replaced by the last one, which has already
        // moved this frame.
        for (int i = m_FlightCount - 1; i >= 0; i--)
        {
            ref var f = ref m_Flights[i];
            f.Time += dt;
            float k = MathF.Min(1f, f.Time / m_MovingProductToBagTime);
            var p = Vector3.Lerp(f.From, bag, k);
            // The arc is 0 at both ends and peaks halfway: k = 0.5 gives 4 * 0.5 * 0.5 = 1, the
            // full move power.
            if (m_IsSelfCheckout) p.Y += m_SelfCheckoutMovePower * 4f * k * (1f - k);
            // Taken out before the slot behind f is overwritten below.
            var product = f.Product;
            if (product.IsAlive) product.transform.position = p;
            if (k < 1f) continue;
            m_Flights[i] = m_Flights[--m_FlightCount];
            m_Flights[m_FlightCount] = default;
            product.ResetProduct();
            if (product.IsAlive && !product.gameObject.IsPooledAndReleased) Pools.Release(product.gameObject);
        }
    }
}
