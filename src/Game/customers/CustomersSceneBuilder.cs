using Grocer.Engine;
using Grocer.Engine.Animation;
using Grocer.Engine.Navigation;
using Grocer.Engine.Physics;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Customers.Looks;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Customers.Street;

namespace Grocer.Game.Customers;

/// <summary>
/// What the customers' side puts into the game scene: the street they come along, and the managers that bring
/// them in, with a pooled customer template per look of the characters' content.
/// </summary>
public static class CustomersSceneBuilder
{
    public const string ManagerName = "Customers";
    public const string TemplatesName = "Customer Templates";

    public static IEnumerable<SceneStep> Steps(CustomersContent customers, CharacterLooks looks, GameContent game) =>
        [StreetSceneBuilder.Step, new SceneStep("customers", roots => Build(roots, customers, looks, game))];

    public static void Build(SceneRoots roots, CustomersContent content, CharacterLooks looks, GameContent game)
    {
        GameLayers.Define();
        var root = SceneKit.Group(ManagerName, roots.Managers);
        var manager = root.AddComponent<CustomerManager>();
        manager.Configure(content.CustomerManager);
        var settings = root.AddComponent<CustomerSpawnSettingManager>();
        settings.m_SpawnSettings = [.. game.CustomerSpawnSettings];
        root.AddComponent<CustomerStrategiesManager>().m_CustomerStrategies = [.. game.CustomerStrategies];
        content.PriceEvaluationManager.Fill(root.AddComponent<PriceEvaluationManager>());
        var generator = root.AddComponent<CustomerGenerator>();
        manager.m_SpawnSetting = settings;
        manager.m_StoreDoor = SceneKit.Group("Store Door Point", root.transform, content.StoreDoor).transform;
        var street = SceneKit.Group("Street Points", root.transform).transform;
        generator.SpawningTransforms = content.StreetPoints.Select((p, i) => SceneKit.Group("Street Point " + (i + 1), street, p).transform).ToArray();

        var templates = SceneKit.Group(TemplatesName, root.transform);
        templates.SetActive(false);
        for (int i = 0; i < looks.Looks.Count; i++)
            generator.m_CustomerTemplates.Add(CreateTemplate(content, looks, looks.Looks[i], "Customer " + (i + 1), templates.transform));

        if (WarningSystem.Instance is { } warnings && warnings.m_CustomerSpeech == null)
            warnings.m_CustomerSpeech = CustomerSpeech.CreateTemplate(looks);
    }

    /// <summary>A customer of <paramref name="look"/>: the character with its walking, its animation driver and a body the door opens for.</summary>
    public static Customer CreateTemplate(CustomersContent content, CharacterLooks looks, CharacterLook look, string name, Transform parent)
    {
        var go = CharacterModel.Build(looks, look, name, parent);
        go.layer = GameLayers.Customer;
        var agent = content.NavAgent.Fill(go.AddComponent<NavAgent>());
        agent.updateRotation = false;
        var animator = looks.CustomerAnimator.Fill(go.AddComponent<CustomerAnimator>());
        animator.m_Animator = go.GetComponent<Animator>();
        animator.m_Agent = agent;
        var body = go.AddComponent<CapsuleCollider>();
        body.center = new System.Numerics.Vector3(0f, 0.9f, 0f);
        body.radius = 0.25f;
        // A plain collider that the agent carries along: the door sees it, the player bumps into it, and it
        // costs far less to move each frame than a kinematic body.
        body.height = 1.8f;
        var customer = content.Customer.Fill(go.AddComponent<Customer>());
        customer.m_Agent = agent;
        customer.m_Animator = animator;
        customer.m_RightHand = go.transform.Find(CharacterModel.RightHandPath);
        customer.m_ShoppingBag = go.transform.Find(CharacterModel.ShoppingBagPath)?.gameObject;
        return customer;
    }
}
