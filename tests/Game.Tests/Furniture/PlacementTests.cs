/*
 * Plain furniture is moved here in a fully loaded MainScene, and the tests read back what the
 * placing mode, the piece and its save record show. Each test builds its own scene, runs it for
 * 0.3 s, aims the player with Stand, begins the move with StartMoving and then lets frames run
 * before it asserts. The helpers reach the game through static instances and scene searches, so a
 * MainScene must exist before they are called. FurnitureByTheKeysTests borrows the same helpers
 * but begins the move through real key input.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Navigation;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Placement;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Furniture;

/// <summary>Moving plain pieces in the real Main Scene: where the hologram goes green or red, turns, saves.</summary>
public class PlacementTests
{
    /// <summary>
    /// Inactive objects are searched too, so the mode is found whether or not its object is
    /// switched on.
    /// </summary>
    internal static FurnitureInteraction Mode => EngineObject.FindObjectOfType<FurnitureInteraction>(includeInactive: true)!;
    internal static FurniturePlacer Placer => FurniturePlacer.Instance!;

    /// <summary>
    /// Throws when no active piece has this id; when several share it, the first one found is used.
    /// </summary>
    internal static Store.Fixtures.Furniture Piece(int id) =>
        EngineObject.FindObjectsOfType<Store.Fixtures.Furniture>().First(f => f.ID == id && f.gameObject.activeInHierarchy);

    /// <summary>The player standing at <paramref name="at"/> facing along <paramref name="yaw"/>, eyes lowered until the aim meets the floor about <paramref name="reach"/> metres ahead.</summary>
    internal static void Stand(MainScene s, Vector2 at, float yaw, float reach)
    {
        var player = PlayerInteraction.Instance!.transform;
        player.SetPositionAndRotation(new Vector3(at.X, player.position.Y, at.Y), Quaternions.Euler(0f, yaw, 0f));
        FirstPersonController.Instance!.ResetLook();
        s.Host.RunFrames(2);
        // The look starts level and drops a little each frame, so the hit point moves closer until
        // it is within reach. A wall or object hit within reach also ends the loop, and after 200
        // steps it gives up without failing.
        for (int i = 0; i < 200; i++)
        {
            var eye = Camera.main!.transform;
            if (Physics.Raycast(new Ray(eye.position, eye.forward), out var hit, 20f, PlayerLayers.PlacingMask, QueryTriggerInteraction.Ignore)
                && Vector2.Distance(new(hit.point.X, hit.point.Z), at) <= reach) break;
            s.Host.Input.MoveMouse(0f, 4f);
            s.Host.RunFrames(1);
        }
    }

    /// <summary>Starts moving <paramref name="piece"/> as a completed hold on it does.</summary>
    internal static void StartMoving(Store.Fixtures.Furniture piece)
    {
        // Setting the interactable by hand skips aiming and the hold timer, so the piece need not
        // be in view.
        var player = PlayerInteraction.Instance!;
        player.CurrentInteractable = piece;
        player.Interact(true, false);
    }

    internal static void Tap(MainScene s, Key key)
    {
        // Press and release each get their own frame, so the game can see the key go down and come
        // up.
        s.Host.Input.Press(key);
        s.Host.RunFrames(1);
        s.Host.Input.Release(key);
        s.Host.RunFrames(1);
    }

    /// <summary>
    /// The case text steers the test as well as naming it: "onto a box" delivers a box and the
    /// ending "sales floor only" removes a floor tag. Rewording either one silently changes its
    /// setup.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Spots => new()
    {
        // case, stand x, z, facing, reach, green
        { "open sales floor", -2f, -5f, 180f, 2f, true },
        { "storage floor", -2f, -11.5f, 0f, 1.5f, true },
        { "into the left wall", -4.4f, -5f, 90f, 1.4f, false },
        { "onto the basket stand", 1.5f, -2.6f, 180f, 2.15f, false },
        { "onto a box", -2f, -5f, 180f, 2f, false },
        { "onto the player", -2f, -5f, 180f, 0.25f, false },
        { "storage floor, sales floor only", -2f, -11.5f, 0f, 1.5f, false },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void TheHologram_IsGreenWhereThePieceFits_AndRedWhereItOverlapsOrMayNotStand(string spot, float x, float z, float yaw, float reach, bool green)
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var plant = Piece(40);
        var before = plant.transform.position;
        // The stand, yaw and reach equal those of the green "storage floor" row, so only the
        // missing tag can turn this one red.
        if (spot.EndsWith("sales floor only")) plant.PlacingMode!.m_PlacingTag.Remove(FurniturePlacer.StorageFloorTag);
        Stand(s, new(x, z), yaw, reach);
        if (spot == "onto a box")
        {
            DeliveryManager.Instance!.Delivery(Order((4, 1)));
            var box = DeliveryManager.Instance.LastDelivery[0];
            var eye = Camera.main!.transform;
            Assert.True(Physics.Raycast(new Ray(eye.position, eye.forward), out var floor, 20f, PlayerLayers.PlacingMask, QueryTriggerInteraction.Ignore));
            box.FrezeeBox();
            // The box goes 0.25 m beside the aimed floor point, close enough for the piece to
            // overlap it. It must be there before the move starts.
            box.transform.position = floor.point + new Vector3(0.25f, 0f, 0f);
            s.Host.RunFrames(2);
        }
        StartMoving(plant);
        Assert.True(Mode.Enable, spot);
        Assert.True(Placer.IsPlacing, spot);
        s.Host.RunSeconds(0.6f);
        var placing = plant.PlacingMode!;
        // Alpha is forced to 1 so that only the colour itself is compared.
        Assert.Equal(green ? IPlacingMode.Green : IPlacingMode.Red, placing.CurrentHologramColor with { a = 1f });
        Assert.Equal(green, placing.AvailablePosition);
        // Red for the right reason: on the storage floor nothing overlaps, the floor itself is refused.
        if (spot.EndsWith("sales floor only")) Assert.True(placing.Triggers.Count == 0 && !placing.PlacedOnCorrectSurface, spot);
        else if (!green) Assert.True(placing.Triggers.Count > 0 || !placing.PlacedOnCorrectSurface, spot);
        // The check above also accepts a refused surface; these three cases must be red through an
        // actual overlap.
        if (spot is "into the left wall" or "onto a box" or "onto the player") Assert.True(placing.Triggers.Count > 0, spot + ": nothing overlaps");

        // The same key press places a green piece and is refused for a red one, so the mode ends
        // only when green.
        Tap(s, Key.E);
        Assert.Equal(!green, Mode.Enable);
        if (green)
        {
            Assert.False(Placer.IsPlacing, spot);
            Assert.Null(placing.ShownHologram);
            Assert.True(plant.GetComponent<BoxCollider>()!.enabled, "the piece is solid again");
            Assert.Equal(GameLayers.Interactable, plant.gameObject.layer);
            Assert.True(Vector3.Distance(before, plant.transform.position) > 0.5f, spot + ": the piece didn't move");
            s.Host.RunFrames(2);
            Assert.Equal(plant.transform.position, plant.Data.Transform.Position);
            // The customers' grid has the piece in it where it now stands.
            var at = plant.transform.position;
            // The 1.4 m line runs through the centre of the piece, so it stays walkable if the
            // grid was not updated after placing.
            Assert.False(Navigation.LineWalkable(at - new Vector3(0.7f, 0f, 0f), at + new Vector3(0.7f, 0f, 0f)), spot + ": walkable through the piece");
        }
        else Assert.True(Placer.IsPlacing, spot + ": a red hologram stays in the hands");
        // Compared by reference: the move must keep the piece's own record, neither adding a
        // second nor swapping in a copy.
        Assert.Single(s.Progression.FurnitureDatas, d => ReferenceEquals(d, plant.Data));
        Assert.Empty(s.UnexpectedErrors);
    }

    /// <summary>
    /// The step is added or taken away first, then the sum is rounded to a whole number of steps.
    /// From 0, one step of 15 back gives -15, which reads as 345.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, true, 15f)]
    [InlineData(15f, 0f, false, 345f)]
    [InlineData(90f, 0f, true, 90f)]
    [InlineData(90f, 45f, true, 180f)] // 135 / 90 = 1.5 goes to the even 2
    [InlineData(90f, 44f, false, 270f)] // 44 - 90 = -46 snaps to -90
    public void TheWheel_TurnsThePiece_InSnappedSteps(float step, float yaw, bool clockwise, float expected)
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var piece = Piece(40);
        Placer.m_AngleSnapValue = step;
        Stand(s, new(-2f, -5f), 180f, 2f);
        StartMoving(piece);
        // The yaw is set after the move begins, and no frame runs before Rotate, because a
        // placement step snaps the yaw by itself and the 45 would be lost.
        piece.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        Placer.Rotate(clockwise);
        // Wraps the angle into 0 to 360: -15 + 360 = 345, while 360 becomes 0.
        Assert.Equal(expected, (piece.transform.localEulerAngles.Y % 360f + 360f) % 360f, 2);
    }

    [Fact]
    public void AYawOffTheStep_SnapsAtTheNextPlacementStep()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var piece = Piece(40);
        Placer.m_AngleSnapValue = 90f;
        Stand(s, new(-2f, -5f), 180f, 2f);
        StartMoving(piece);
        piece.transform.localEulerAngles = new Vector3(0f, 44f, 0f);
        // One frame without Rotate is enough: 44 / 90 is about 0.49, which rounds to 0.
        s.Host.RunFrames(1);
        Assert.Equal(0f, (piece.transform.localEulerAngles.Y % 360f + 360f) % 360f, 2);
    }
}

/// <summary>
/// Covers the route that StartMoving skips: aiming at the piece and holding the key.
/// </summary>
public class FurnitureByTheKeysTests
{
    [Fact]
    public void HoldingUseOnAPiece_StartsMovingIt()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var plant = PlacementTests.Piece(40);
        var p = plant.transform.position;
        // Yaw 180 looks along +Z here, so standing 1.6 m lower in Z puts the piece straight ahead.
        PlacementTests.Stand(s, new(p.X, p.Z - 1.6f), 180f, 1.6f);
        s.Host.RunFrames(2);
        // Checked before the key goes down, so a missed aim is not mistaken for a hold that
        // failed.
        Assert.Same(plant, PlayerInteraction.Instance!.AimedInteractable);
        s.Host.Input.Press(Key.E);
        s.Host.RunSeconds(1f);
        s.Host.Input.Release(Key.E);
        // The move must outlast the release of the key that began it.
        s.Host.RunFrames(2);
        Assert.True(PlacementTests.Mode.Enable);
        Assert.True(FurniturePlacer.Instance!.IsPlacing);
    }
}
