/*
 * Guards the saved records: their starting values, the figures they compute and their JSON form.
 * The tests build records directly, without a scene, and serialize them with ContentJson.Options.
 * The order of products in a slot matters, because the first key decides which item the slot
 * reports.
 */
using System.Numerics;
using System.Text.Json;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Core;

public class SavedRecordTests
{
    [Fact]
    public void NewContainers_HoldTheNewGameValues()
    {
        var save = new SaveManager();
        Assert.Equal((50f, 1, 1, 1, 0), (save.Progression.Money, save.Progression.CurrentDay, save.Progression.CurrentStoreLevel,
            save.Progression.LastDayPricesChanged, save.Progression.CurrentStorePoint));
        Assert.Equal(Quaternion.Identity, save.Progression.ComputerTransform.Rotation);
        Assert.Equal((1, -1, -1, true, 0.1f, 60), (save.Settings.QualitySetting, save.Settings.ResolutionSetting,
            save.Settings.LanguageSetting, save.Settings.FullScreen, save.Settings.MouseSensitivity, save.Settings.FOV));
        Assert.Equal((false, 0), (save.Storage.Purchased, save.Storage.StorageLevel));
        Assert.Equal((-1, -1, -1, false), (new LoanData().LoanID, new LoanData().TermLength, new LoanData().RemainingPayments, new LoanData().Taken));
        Assert.True(new CheckoutData().IsOpen);
        Assert.Equal(-1, new BoxData().ProductID);
    }

    [Fact]
    public void RackSlot_CountsProductsOnlyWhenLabelled_AndClearKeepsTheLabel()
    {
        // The boxes hold 4 + 6 = 10 products, but the total stays 0 until Setup gives the slot a
        // product id.
        var slot = new RackSlotData { RackedBoxDatas = [new BoxData { ProductCount = 4 }, new BoxData { ProductCount = 6 }] };
        Assert.Equal(0, slot.TotalProductCount);
        slot.Setup(7, 3);
        Assert.Equal((10, 2), (slot.TotalProductCount, slot.BoxCount));
        slot.Clear();
        // Clearing drops the boxes and resets the box id to -1, while product 7 remains as the
        // label.
        Assert.Equal((7, -1, 0), (slot.ProductID, slot.BoxID, slot.BoxCount));
    }

    [Fact]
    public void BankCredit_Formulas()
    {
        // Daily interest is 1000 * 0.01 = 10, so ten days return 1000 + 10 * 10 = 1100, or 110 a
        // day. Four open payments make 440, and paying them off early costs 420.
        var loan = new BankCreditSO { Amount = 1000, DailyInterestPercent = 0.01f };
        Assert.Equal(10f, loan.DailyInterest, 4);
        Assert.Equal(1100f, loan.ReturnPayment(10), 3);
        Assert.Equal(110f, loan.DailyPayment(10), 3);
        Assert.Equal(440f, loan.RemainingPayment(10, 4), 3);
        Assert.Equal(420f, loan.EarlyPayOffAmount(10, 4), 3);
    }

    [Fact]
    public void Progression_WritesOnlyItsFields_AndReadsBackInInsertionOrder()
    {
        var progression = new SaveManager.ProgressionContainer { Money = -3.5f, CurrentDay = 4 };
        // Key 9 goes in before key 3, so a container that sorted its keys would fail the order
        // check below.
        var slot = new ItemQuantity(9, 2.5f);
        slot.Products.Add(3, 1);
        progression.DisplayDatas.Add(new DisplayData { FurnitureID = 2, DisplaySlots = [slot], Transform = new TransformData(1, 2, 3, 0, 0.7071f, 0, 0.7071f) });
        progression.RackDatas.Add(new RackData { RackSlots = [new RackSlotData { ProductID = 5, RackedBoxDatas = [new BoxData { ProductID = 5, ProductCount = 2 }] }] });

        var json = JsonSerializer.Serialize(progression, ContentJson.Options);
        // These values are derived from other fields and must stay out of the save text.
        Assert.DoesNotContain("FirstItem", json);
        Assert.DoesNotContain("TotalProductCount", json);
        Assert.DoesNotContain("\"Product\"", json);
        var back = JsonSerializer.Deserialize<SaveManager.ProgressionContainer>(json, ContentJson.Options)!;
        // A value that is written but not read back falls to its default and changes the second
        // text.
        Assert.Equal(json, JsonSerializer.Serialize(back, ContentJson.Options));
        Assert.Equal([9, 3], back.DisplayDatas[0].DisplaySlots[0].Products.Keys);
        Assert.Equal(9, back.DisplayDatas[0].DisplaySlots[0].FirstItemID);

        // Fields absent from the JSON keep their new-game values, so a save with only Money still
        // starts on day 1 at level 1.
        var partial = JsonSerializer.Deserialize<SaveManager.ProgressionContainer>("{\"Money\": 12}", ContentJson.Options)!;
        Assert.Equal((12f, 1, 1), (partial.Money, partial.CurrentDay, partial.CurrentStoreLevel));
    }
}
