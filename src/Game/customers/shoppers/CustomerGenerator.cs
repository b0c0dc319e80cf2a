/*
 * Draws a random customer template and takes a customer for it from the pool, at a random street
 * point or a given position. CustomerManager spawns through here, keeps the lists of who is about,
 * and hands customers back when the day finishes.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>Takes customers from their pool at a street point (or a given place) and gives them back.</summary>
public sealed class CustomerGenerator : SceneSingleton<CustomerGenerator>
{
    [NotCloned] public List<Customer> m_CustomerTemplates = new();
    [NotCloned] public Transform[] SpawningTransforms = [];

    public Customer? Spawn()
    {
        // With no street points there is nothing to index, so the customer appears at the origin,
        // unrotated.
        if (SpawningTransforms.Length == 0) return Spawn(Vector3.Zero);
        var at = SpawningTransforms[GameRandom.Range(0, SpawningTransforms.Length)];
        return SpawnAt(at.position, at.rotation);
    }

    public Customer? Spawn(Vector3 position) => SpawnAt(position, Quaternion.Identity);

    Customer? SpawnAt(Vector3 position, Quaternion rotation)
    {
        if (m_CustomerTemplates.Count == 0)
        {
            Debug.LogError("CustomerGenerator has no customer templates.");
            return null;
        }
        // The upper bound is exclusive: three templates give 0 to 2, and one listed twice is drawn
        // twice as often.
        var template = m_CustomerTemplates[GameRandom.Range(0, m_CustomerTemplates.Count)];
        var customer = Pools.Get(template, position, rotation, transform);
        customer.PlaceAt(position);
        return customer;
    }

    public void DeSpawn(Customer customer)
    {
        // A repeated call does nothing, so no customer is released to the pool twice.
        if (customer.gameObject.IsPooledAndReleased) return;
        Pools.Release(customer);
    }

    /// <summary>A street point to leave by, or none.</summary>
    public Transform? RandomSpawningTransform() =>
        SpawningTransforms.Length == 0 ? null : SpawningTransforms[GameRandom.Range(0, SpawningTransforms.Length)];
}
