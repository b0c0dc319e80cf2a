/*
 * Runs whole main scenes one after another over a single save root, so each later scene loads what
 * the earlier one wrote, and checks which plain pieces come back and where. A scene is disposed
 * before the next opens on the same root, and the root is deleted in a finally block even when an
 * assertion fails. Writing a save takes two calls in order, Save.Save and then SaveFiles.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Furniture.PlacementTests;

namespace Grocer.Game.Tests.Furniture;

/// <summary>Plain pieces across a save and a restart: the new-game flag, a save taken mid-move, bad records.</summary>
public class FurnitureSaveTests
{
    /// <summary>
    /// Counts active pieces only. The type is written with its namespace because the bare word
    /// Furniture would bind to this test namespace.
    /// </summary>
    static List<Store.Fixtures.Furniture> Live() =>
        EngineObject.FindObjectsOfType<Store.Fixtures.Furniture>().Where(f => f.gameObject.activeInHierarchy).ToList();

    /// <summary>
    /// A fresh GUID per call keeps one test from loading another's save.
    /// </summary>
    static string NewRoot() => Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ASaveTakenMidMove_KeepsThePieceWhereItStood_AndAMovedPieceComesBackAtItsNewPose()
    {
        var root = NewRoot();
        try
        {
            Vector3 stood, placed;
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.3f);
                Assert.True(first.Progression.FixturesInitialised);
                Assert.Equal(2, first.Progression.FurnitureDatas.Count);
                var plant = Piece(40);
                stood = plant.transform.position;
                Stand(first, new(-2f, -5f), 180f, 2f);
                StartMoving(plant);
                first.Host.RunSeconds(0.6f);
                // Without this check, the record comparison below would also pass for a piece that
                // never left its place.
                Assert.True(Vector3.Distance(stood, plant.transform.position) > 1f);
                // The save as the app goes to the background, with the piece in the air.
                first.Save.Save();
                first.SaveFiles();
                Assert.Contains(plant.Data, first.Progression.FurnitureDatas);
                // Compared exactly: carrying moves the transform, while the record keeps the old
                // pose until the piece is put down.
                Assert.Equal(stood, plant.Data.Transform.Position);
                Assert.Empty(first.UnexpectedErrors);
            }
            using (var second = new MainScene(root))
            {
                second.Host.RunSeconds(0.3f);
                Assert.Equal(2, Live().Count);
                var plant = Piece(40);
                Assert.True(Vector3.Distance(stood, plant.transform.position) < 0.01f);
                Stand(second, new(-2f, -5f), 180f, 2f);
                StartMoving(plant);
                second.Host.RunSeconds(0.6f);
                Tap(second, Engine.Input.Key.E);
                Assert.False(Mode.Enable);
                second.Host.RunFrames(2);
                // Read after the put-down, since this is the pose the third scene has to restore.
                placed = plant.transform.position;
                Assert.Equal(2, second.Progression.FurnitureDatas.Count);
                second.Save.Save();
                second.SaveFiles();
                Assert.Empty(second.UnexpectedErrors);
            }
            using var third = new MainScene(root);
            third.Host.RunSeconds(0.3f);
            Assert.Equal(2, Live().Count);
            Assert.True(Vector3.Distance(placed, Piece(40).transform.position) < 0.01f);
            Assert.Empty(third.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void ASetUpStoreWithEveryPieceGone_GetsNoDefaultsBack_AndAnUnknownPieceIsSkippedWithItsError()
    {
        var root = NewRoot();
        try
        {
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.3f);
                // Empties the records only. The store stays marked as set up, which is what the
                // next scene must go by.
                first.Progression.FurnitureDatas.Clear();
                first.Save.Save();
                first.SaveFiles();
            }
            using (var second = new MainScene(root))
            {
                second.Host.RunSeconds(0.3f);
                // Were an empty list taken for a new game, the two default pieces would be
                // standing here.
                Assert.Empty(Live());
                Assert.Empty(second.Progression.FurnitureDatas);
                // Both records go straight into the list, so nothing tries to spawn them until the
                // third scene loads.
                second.Progression.FurnitureDatas.Add(new FurnitureData { FurnitureID = 42, Transform = new() { Position = new(-3f, 0f, -6f) } });
                second.Progression.FurnitureDatas.Add(new FurnitureData { FurnitureID = 9999 });
                second.Save.Save();
                second.SaveFiles();
            }
            using var third = new MainScene(root);
            third.Host.RunSeconds(0.3f);
            var bench = Assert.Single(Live());
            Assert.Equal(42, bench.ID);
            Assert.Equal(new Vector3(-3f, 0f, -6f), bench.transform.position);
            // The unknown ID is reported as an error ending in 9999, and the bench from the other
            // record still stands.
            Assert.Contains(third.UnexpectedErrors, e => e.Message.Contains(FurnitureManager.CantSpawnError + 9999));
        }
        finally { MainScene.DeleteRoot(root); }
    }
}
