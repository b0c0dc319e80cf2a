/*
 * Checks the id lookups over the content lists. Each test opens a HeadlessHost, adds an IDManager
 * to a new GameObject, then either fills it from the shared content or assigns one list by hand.
 * The host has to exist first, because its log collects the errors that the assertions read. A
 * miss must return null or -1 and log exactly one error, so a second message fails a test just as
 * a missing one does.
 */
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Tests.Core;

public class IDManagerTests
{
    /// <summary>
    /// The first string is the method name used for reflection, the second the start of its error.
    /// The two don't always match: BankCreditSO reports "Bank Credit".
    /// </summary>
    public static TheoryData<string, string> Lookups => new()
    {
        { "ProductSO", "Couldn't find any ProductSO with id: " },
        { "FurnitureSO", "Couldn't find any FurnitureSO with id: " },
        { "ProductLicenseSO", "Couldn't find any ProductLicenseSO with id: " },
        { "SectionSO", "Couldn't find any SectionSO with id: " },
        { "StorageSO", "Couldn't find any StorageSO with id: " },
        { "BankCreditSO", "Couldn't find any Bank Credit with id: " },
        { "CashierSO", "Couldn't find any CashierSO with id: " },
        { "RestockerSO", "Couldn't find any RestockerSO with id: " },
        { "BoxSO", "Couldn't find any BoxSO with id: " },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookup_FindsById_IsSilentForMinusOne_AndLogsAMissWithItsOwnText(string lookup, string missText)
    {
        using var host = new HeadlessHost();
        var ids = new GameObject("ids").AddComponent<IDManager>();
        ids.Fill(CoreScene.Content);
        // A lookup renamed without its row here yields null, and the first Find call then throws.
        var method = typeof(IDManager).GetMethod(lookup)!;
        object? Find(int id) => method.Invoke(ids, [id]);

        Assert.NotNull(Find(1));
        Assert.Null(Find(-1));
        // The log is read before the miss, so the single error found later must come from 999 and
        // not from -1.
        Assert.Empty(host.Log.Errors);
        Assert.Null(Find(999));
        Assert.Equal(missText + "999", Assert.Single(host.Log.Errors).Message);
    }

    [Fact]
    public void DuplicateIds_TheEarlierEntryWins()
    {
        using var host = new HeadlessHost();
        var ids = new GameObject("ids").AddComponent<IDManager>();
        var first = new ProductSO { ID = 5, ProductName = "first" };
        ids.m_Products = [new ProductSO { ID = 4 }, first, new ProductSO { ID = 5, ProductName = "second" }];
        // Both entries carry ID 5, so only a reference comparison can tell which one was returned.
        Assert.Same(first, ids.ProductSO(5));
        Assert.Same(first, IDManager.Instance!.ProductSO(5));
    }

    [Fact]
    public void DisplayIDByType_ReturnsTheFirstOfTheType_OrMinusOneWithTheMissingTypeNamed()
    {
        using var host = new HeadlessHost();
        var ids = new GameObject("ids").AddComponent<IDManager>();
        ids.m_Displays = [new DisplaySO { ID = 3, DisplayType = DisplayType.SHELF }, new DisplaySO { ID = 4, DisplayType = DisplayType.SHELF }];
        Assert.Equal(3, ids.DisplayIDByType(DisplayType.SHELF));
        Assert.Equal(-1, ids.DisplayIDByType(DisplayType.CRATE));
        Assert.Equal("A display reference with type of CRATE is missing from IDManager", Assert.Single(host.Log.Errors).Message);
    }

    [Fact]
    public void MissingLicenceList_IsLoggedPlainly()
    {
        using var host = new HeadlessHost();
        var ids = new GameObject("ids").AddComponent<IDManager>();
        // A null list has its own message, different from that of an id missing in a filled list.
        ids.m_ProductLicenses = null;
        Assert.Null(ids.ProductLicenseSO(1));
        Assert.Equal("m_ProductLicenses in IDManager is null", Assert.Single(host.Log.Errors).Message);
    }
}
