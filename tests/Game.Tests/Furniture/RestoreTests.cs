/*
 * Three scenes run one after another on the same save folder to show that bad records are dropped
 * for good. The first saves its normal records plus five bad ones, the second loads them, logs the
 * errors and saves again, and the third must load without errors. Each scene is disposed before
 * the next opens the folder.
 */
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Furniture;

/// <summary>Saved fixture records that can't be laid out again: each is dropped from the save with one logged error.</summary>
public class RestoreTests
{
    [Fact]
    public void BadDisplayAndFurnitureRecords_AreDroppedWithOneErrorEach_AndTheGoodOnesRestored()
    {
        // The fresh Guid keeps runs from reading each other's saves.
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            int displays, pieces;
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.3f);
                // Counted before the bad records go in, so these are the totals expected after the
                // drop.
                displays = first.Progression.DisplayDatas.Count;
                pieces = first.Progression.FurnitureDatas.Count;
                var p = first.Progression;
                p.DisplayDatas.Add(new DisplayData { FurnitureID = 9999, DisplaySlots = [new ItemQuantity()] });
                // A rack's and a plant's furniture id on display records.
                p.DisplayDatas.Add(new DisplayData { FurnitureID = 20, DisplaySlots = [new ItemQuantity()] });
                p.DisplayDatas.Add(new DisplayData { FurnitureID = 40, DisplaySlots = [new ItemQuantity()] });
                p.FurnitureDatas.Add(new FurnitureData { FurnitureID = 9999 });
                // A display's id on a plain piece's record.
                p.FurnitureDatas.Add(new FurnitureData { FurnitureID = 1 });
                first.Save.Save();
                first.SaveFiles();
            }
            using (var second = new MainScene(root))
            {
                second.Host.RunSeconds(0.3f);
                Assert.Equal(displays, second.Progression.DisplayDatas.Count);
                // The live displays are counted as well as the records, so a dropped record may
                // not leave a display standing.
                Assert.Equal(displays, DisplayManager.Instance!.Displays.Count);
                Assert.Equal(pieces, second.Progression.FurnitureDatas.Count);
                // Three display records and two furniture records make five; the joined messages
                // show up if the count is off.
                Assert.True(5 == second.UnexpectedErrors.Count(), string.Join(" / ", second.UnexpectedErrors.Select(e => e.Message)));
                Assert.Equal(2, second.UnexpectedErrors.Count(e => e.Message.StartsWith(FurnitureManager.CantSpawnError, StringComparison.Ordinal)));
                // Writes the cleaned lists back; without this the third scene would read the bad
                // records again.
                second.Save.Save();
                second.SaveFiles();
            }
            // Disposed when the try block ends, before finally deletes its folder.
            using var third = new MainScene(root);
            third.Host.RunSeconds(0.3f);
            Assert.Equal(displays, DisplayManager.Instance!.Displays.Count);
            Assert.Empty(third.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }
}
