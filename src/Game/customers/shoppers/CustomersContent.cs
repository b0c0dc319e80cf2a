using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Navigation;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>
/// The customers' content (customers.json): a customer's tuning and its walking, the spawning manager's latest
/// hour, the price judgement curves, and where customers come from and go in.
/// </summary>
public sealed class CustomersContent
{
    public const string File = "customers.json";

    public ContentSection<Customer> Customer = new();
    public ContentSection<NavAgent> NavAgent = new();
    public ContentSection<CustomerManager> CustomerManager = new();
    public ContentSection<PriceEvaluationManager> PriceEvaluationManager = new();
    /// <summary>The point before the entrance every new customer walks to first: there it finds the store open or closed.</summary>
    public Vector3 StoreDoor;
    /// <summary>Pavement points where customers appear and to which they walk when they leave.</summary>
    public List<Vector3> StreetPoints = new();

    public static CustomersContent Load() => Load(ContentFolders.Find());

    public static CustomersContent Load(string folder)
    {
        var content = ContentJson.LoadTuning<CustomersContent>(folder, File);
        if (content.StreetPoints.Count == 0) throw new GameContentException([File + ": StreetPoints needs at least one point."]);
        return content;
    }
}
