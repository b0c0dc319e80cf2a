/*
 * Follows save files through their normal life: a new game from an empty folder, a full round
 * trip, files that lack some keys, the limit on backups, and Clear. A test typically changes the
 * containers of a SaveManager, calls Save and then WaitForWrites, and starts a new engine on the
 * same folder, which loads the newest file. A fixed clock makes the file name known in advance.
 * Some tests also serialise the containers directly and compare the text, which covers fields that
 * have no assert of their own.
 */
using System.Text.Json;
using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Save;

public class SaveLoadTests
{
    /// <summary>
    /// File names come from this clock, so saves made with it go to 05-03-2024-14-07-09.
    /// </summary>
    static readonly DateTime s_noon = new(2024, 3, 5, 14, 7, 9, DateTimeKind.Local);

    [Fact]
    public void EmptyFolder_StartsANewGame()
    {
        using var folder = new SaveFolder();
        var save = folder.Start();
        Assert.False(save.HasProgression);
        Assert.Equal("", save.CurrentSaveFilePath);
        Assert.Equal((50f, 1), (save.Progression.Money, save.Progression.CurrentDay));
        Assert.Empty(folder.Host.Log.Errors);
    }

    /// <summary>Every container with something in it, maps in an order that isn't sorted.</summary>
    static void Fill(SaveManager save)
    {
        // Starts with product 40 at count 1. Removing 7 before adding 2 matters: a plain
        // Dictionary would reuse the freed entry and list 40, 2, 19, while the map must keep the
        // order of insertion, 40, 19, 2.
        var slot = new ItemQuantity(40, 1.5f);
        slot.Products.Add(7, 2);
        slot.Products.Add(19, 3);
        slot.Products.Remove(7);
        slot.Products.Add(2, 4);
        save.Progression.Money = 123.45f;
        save.Progression.CurrentDay = 7;
        save.Progression.DisplayDatas.Add(new DisplayData { FurnitureID = 3, DisplaySlots = [slot], Transform = new TransformData(1, 2, 3, 0, 0.7071068f, 0, 0.7071068f) });
        // The rack slot's total isn't set here. It comes from its boxes, so the single box of 6
        // must give a total of 6 after loading.
        save.Progression.RackDatas.Add(new RackData { RackSlots = [new RackSlotData { ProductID = 5, BoxID = 2, RackedBoxDatas = [new BoxData { ProductID = 5, ProductCount = 6 }] }] });
        save.Settings.LanguageSetting = 3;
        save.Onboarding.Step = 18;
        save.Price.Prices.Add(new Pricing(5, 2.25f));
        save.Expenses.Bills.Add(new PlayerPaymentData { Date = 6, Amount = 40f, PaymentType = PlayerPaymentType.BILL });
        save.Employees.CashiersData.Add(2);
        save.Storage.Purchased = true;
    }

    [Fact]
    public void AFileInTheEarlierIndentedForm_LoadsTheSame()
    {
        using var folder = new SaveFolder();
        var save = folder.Start();
        Fill(save);
        // Compact output serves as the common form for comparing the two managers, whatever the
        // layout of the file that was loaded.
        var compact = new Grocer.Engine.Serialization.SaveSerializer(new() { Indented = false });
        string Json(SaveManager s)
        {
            var doc = compact.CreateDocument();
            // Goes through the containers in the order the manager lists them, so equal text means
            // equal keys, values and order.
            foreach (var (key, container) in s.Containers) doc.Set(key, container);
            return doc.ToJson();
        }
        // Files of earlier builds: the serialiser's own output, indented.
        var earlier = new Grocer.Engine.Serialization.SaveSerializer(new() { Indented = true });
        var document = earlier.CreateDocument();
        foreach (var (key, container) in save.Containers) document.Set(key, container);
        File.WriteAllText(folder.File("05-03-2024-14-07-09"), document.ToJson());
        // Makes sure the file really is indented; otherwise the test would pass without trying
        // that form.
        Assert.Contains("\n      ", File.ReadAllText(folder.File("05-03-2024-14-07-09")));

        var back = folder.Start();

        Assert.True(back.HasProgression);
        Assert.Equal(Json(save), Json(back));
        Assert.Empty(folder.Host.Log.Errors);
    }

    [Fact]
    public void RoundTrip_ThroughANewEngine_KeepsEveryContainer_AndTheOrderOfMaps()
    {
        using var folder = new SaveFolder();
        var save = folder.Start();
        save.Clock = () => s_noon;
        Fill(save);
        save.Save();
        // Save returns before the file is there, so the folder can't be checked until the write is
        // done.
        save.WaitForWrites();
        Assert.Equal(["05-03-2024-14-07-09" + SaveManager.SaveExtension], folder.Names());
        // The path names the file that was loaded, and saving doesn't change it. The folder was
        // empty at the start, so it stays empty until the next engine loads.
        Assert.Equal("", save.CurrentSaveFilePath);

        var back = folder.Start();
        Assert.True(back.HasProgression);
        Assert.Equal(folder.File("05-03-2024-14-07-09"), back.CurrentSaveFilePath);
        Assert.Equal((123.45f, 7), (back.Progression.Money, back.Progression.CurrentDay));
        var display = Assert.Single(back.Progression.DisplayDatas);
        Assert.Equal(new[] { 40, 19, 2 }, display.DisplaySlots[0].Products.Keys);
        Assert.Equal((40, 1), (display.DisplaySlots[0].FirstItemID, display.DisplaySlots[0].FirstItemCount));
        // Compares for exact equality, so each float of the rotation must come through the text
        // unchanged.
        Assert.Equal(new TransformData(1, 2, 3, 0, 0.7071068f, 0, 0.7071068f).Rotation, display.Transform.Rotation);
        Assert.Equal(6, back.Progression.RackDatas[0].RackSlots[0].TotalProductCount);
        Assert.Equal((3, 18), (back.Settings.LanguageSetting, back.Onboarding.Step));
        Assert.Equal(2.25f, Assert.Single(back.Price.Prices).Price);
        Assert.Equal(PlayerPaymentType.BILL, Assert.Single(back.Expenses.Bills).PaymentType);
        Assert.Equal([2], back.Employees.CashiersData);
        Assert.True(back.Storage.Purchased);

        // The file, written from a recording, is what the serialiser writes for the containers themselves.
        var serializer = new Grocer.Engine.Serialization.SaveSerializer(new() { Indented = false });
        var direct = serializer.CreateDocument();
        // Uses the loaded containers rather than the saved ones, so a value lost in either
        // direction makes the text differ from the file.
        foreach (var (key, container) in back.Containers) direct.Set(key, container);
        Assert.Equal(direct.ToJson(), File.ReadAllText(folder.File("05-03-2024-14-07-09")));
    }

    [Fact]
    public void Save_WritesTheSevenKeysInOrder()
    {
        using var folder = new SaveFolder();
        var save = folder.Start();
        save.Save();
        save.WaitForWrites();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.Saves, Assert.Single(folder.Names()))));
        // EnumerateObject returns properties in file order, so this checks the order as well as
        // the names. The Quality key holds the container that the code calls Settings.
        Assert.Equal(["Progression", "Quality", "Onboarding", "Price", "Expenses", "Employees", "Storage"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(50, doc.RootElement.GetProperty("Progression").GetProperty("Money").GetSingle());
    }

    [Fact]
    public void A_FileWithoutProgression_Loads_ButHasNoProgression_AndMissingKeysKeepNewGameValues()
    {
        using var folder = new SaveFolder();
        folder.Write("settings-only", """{ "Quality": { "LanguageSetting": 2, "MouseSensitivity": 0.5 } }""");
        var save = folder.Start();
        // Tells whether the file held a Progression, not whether a file was loaded: the path below
        // is set all the same.
        Assert.False(save.HasProgression);
        Assert.Equal(folder.File("settings-only"), save.CurrentSaveFilePath);
        Assert.Equal((2, 0.5f), (save.Settings.LanguageSetting, save.Settings.MouseSensitivity));
        Assert.Equal((false, 0), (save.Storage.Purchased, save.Storage.StorageLevel));
    }

    [Fact]
    public void TwoSavesInOneSecond_WriteOneFileHoldingTheLaterState()
    {
        using var folder = new SaveFolder();
        var save = folder.Start();
        // Both saves fall in one second and get the same name, so the second write must replace
        // the first, with 20 as the result.
        save.Clock = () => s_noon;
        save.Progression.Money = 10f;
        save.Save();
        save.Progression.Money = 20f;
        save.Save();
        save.WaitForWrites();
        Assert.Single(folder.Names());
        Assert.Equal(20f, folder.Start().Progression.Money);
    }

    /// <summary>
    /// The limit is 5, and the new save counts towards it. With 5 present, 5 + 1 - 1 leaves 5; with
    /// 8, 8 + 1 - 1 leaves 8; with 2, nothing goes and 3 remain.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(8, 8)] // more than the limit already: still only one file goes per save
    [InlineData(2, 3)]
    public void Save_DeletesAtMostTheOneOldestFileBeyondTheBackupCount(int present, int left)
    {
        using var folder = new SaveFolder();
        // Write times rise with the number, so old-0 is the oldest and the one to be deleted.
        for (int i = 0; i < present; i++) folder.Write($"old-{i}", """{ "Progression": { } }""");
        var save = folder.Start();
        save.m_MaxBackupCount = 5;
        save.Clock = () => s_noon;
        save.Save();
        save.WaitForWrites();

        var files = folder.SaveFiles();
        Assert.Equal(left, files.Length);
        Assert.Contains("05-03-2024-14-07-09" + SaveManager.SaveExtension, files);
        // Expects old-0 to be gone exactly when the new save takes the total past 5: true for 5
        // and 8 present, false for 2.
        Assert.Equal(present + 1 > 5, !files.Contains("old-0" + SaveManager.SaveExtension));
        Assert.Contains($"old-{present - 1}" + SaveManager.SaveExtension, files);
    }

    [Fact]
    public void Clear_ReplacesAllButTheSettings_AndChangesNoFile()
    {
        using var folder = new SaveFolder();
        folder.Write("game", """{ "Progression": { "Money": 500, "CurrentDay": 9 }, "Quality": { "LanguageSetting": 4 }, "Storage": { "Purchased": true } }""");
        var save = folder.Start();
        // Both references are kept from before Clear, so the asserts can tell a replaced container
        // from one that was reset in place.
        var settings = save.Settings;
        var oldProgression = save.Progression;

        save.Clear();

        Assert.NotSame(oldProgression, save.Progression);
        Assert.Equal((50f, 1, false), (save.Progression.Money, save.Progression.CurrentDay, save.Storage.Purchased));
        Assert.Same(settings, save.Settings);
        Assert.Equal(4, save.Settings.LanguageSetting);
        Assert.Equal(["game" + SaveManager.SaveExtension], folder.Names());
        // The old Money of 500 is still on disk, so Clear works on memory only and the game could
        // be loaded again.
        Assert.Contains("500", File.ReadAllText(folder.File("game")));
    }
}
