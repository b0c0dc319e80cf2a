/*
 * Drives the store's entrance door in the full scene and checks it by rays, by a walking player
 * and by the openness it reports. The scene tests place or walk the player, then run the host
 * until the door has reacted to the distance. The doorway lies around z 0, with the store at
 * negative z and the street at positive z, and the expected sides follow from that sign. The last
 * test needs no scene: it loads a spoiled copy of the door's content file.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Physics;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Building;
using L = Grocer.Game.Store.Building.StoreLayout;

namespace Grocer.Game.Tests.Scene;

/// <summary>The glass front door of the real Main Scene: solid while shut, open for whoever walks up to it.</summary>
public class EntranceDoorTests
{
    /// <summary>
    /// Looked up on each use, so it is the door of the scene the running test has built.
    /// </summary>
    static EntranceDoor Door => EngineObject.FindObjectOfType<EntranceDoor>()!;

    /// <summary>A ray through the middle of the doorway, from the side <paramref name="fromStreet"/> says.</summary>
    static bool DoorwayBlocked(bool fromStreet, out RaycastHit hit)
    {
        // Starts 1.5 m from the doorway and reaches 3 m, so it ends 1.5 m beyond on the other
        // side. Triggers are ignored, as they block nobody.
        var start = new Vector3(0.1f, 1f, fromStreet ? 1.5f : -1.5f);
        return Physics.Raycast(start, fromStreet ? -Vector3.UnitZ : Vector3.UnitZ, out hit, 3f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }

    [Fact]
    public void WithNobodyNear_TheShutDoorBlocksTheDoorwayFromBothSides()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(1f);
        Assert.True(Door.IsShut);
        foreach (var fromStreet in new[] { true, false })
        {
            Assert.True(DoorwayBlocked(fromStreet, out var hit), fromStreet ? "from the street" : "from the store");
            Assert.Same(Door.m_ClosedCollider, hit.collider);
        }
    }

    /// <summary>Rays all round from the middle of the sales floor and of the storage room stay inside the walls.</summary>
    [Fact]
    public void WithTheDoorShut_TheStoreIsClosedAllRound()
    {
        using var s = new MainScene();
        var player = PlayerInteraction.Instance!.transform;
        // Near the back of the storage room the player is out of the door's reach, so it stays
        // shut.
        player.position = new Vector3(0f, player.position.Y, L.StorageBack + 1f);
        s.Host.RunSeconds(0.5f);
        Assert.True(Door.IsShut);
        foreach (var z in new[] { (L.SalesFront + L.SalesBack) / 2f, (L.SalesBack + L.StorageBack) / 2f })
            foreach (var height in new[] { 0.3f, 1.2f, 2.2f, 3f })
                for (int i = 0; i < 72; i++)
                {
                    // 72 steps of 5 degrees make a full turn: i = 18 gives 90 degrees, a ray along
                    // +X.
                    float a = i * 5f * MathF.PI / 180f;
                    var from = new Vector3(0.5f, height, z);
                    var way = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                    Assert.True(Physics.Raycast(from, way, out var hit, 30f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore),
                        $"a ray from {from} towards {way} leaves the store");
                    // A hit alone is not enough, since a ray through a gap could strike something
                    // outside; the point must lie within the walls.
                    Assert.InRange(hit.point.X, L.FloorLeft - L.WallThickness, L.FloorRight + L.WallThickness);
                    Assert.InRange(hit.point.Z, L.StorageBack - L.WallThickness, L.SalesFront);
                }
    }

    /// <summary>The player walks at the shut door from inside, then from the street back in.</summary>
    [Theory]
    [InlineData(-3.4f, 180f, 2.5f)]
    [InlineData(3.4f, 0f, -2.5f)]
    public void ThePlayerWalkingAtIt_OpensIt_GetsThrough_AndItShutsBehindThem(float startZ, float yaw, float beyondZ)
    {
        using var s = new MainScene();
        var player = PlayerInteraction.Instance!.transform;
        player.SetPositionAndRotation(new Vector3(0.1f, player.position.Y, startZ), Quaternions.Euler(0f, yaw, 0f));
        // Comes after the placement, so that the look, and with it the walking direction, starts
        // from the new yaw: 180 faces +Z and 0 faces -Z.
        FirstPersonController.Instance!.ResetLook();
        s.Host.RunFrames(2);
        Assert.True(Door.IsShut);

        float widest = 0f;
        s.Host.Input.Press(Key.W);
        s.Host.RunUntil(() =>
        {
            // Keeps the largest openness seen on the way, since the door may already be closing
            // when the player is past it.
            widest = MathF.Max(widest, Door.Openness);
            return beyondZ > 0f ? player.position.Z > beyondZ : player.position.Z < beyondZ;
        }, 6f, "the player got through the doorway");
        s.Host.Input.Release(Key.W);
        Assert.Equal(1f, widest, 2);
        Assert.InRange(MathF.Abs(player.position.X - 0.1f), 0f, 0.2f);

        // Walked on out of reach, the door shuts again and is solid.
        s.Host.Input.Press(Key.W);
        s.Host.RunSeconds(0.6f);
        s.Host.Input.Release(Key.W);
        s.Host.RunUntil(() => Door.IsShut, 5f, "the door shut behind the player");
        // Tested from the side the player is now on: the street when beyondZ is positive.
        Assert.True(DoorwayBlocked(fromStreet: beyondZ > 0f, out _));
        Assert.Empty(s.UnexpectedErrors.Select(e => e.Message));
    }

    [Fact]
    public void ItSwingsAwayFromWhoeverOpensIt_AndNeverShutsOnSomeoneInTheDoorway()
    {
        using var s = new MainScene();
        var player = PlayerInteraction.Instance!.transform;
        var leaf = Door.m_Leaf!;
        // World z of a point 1.4 m along the leaf from its pivot. Open at 95 degrees it lies about
        // 1.39 m (1.4 x sin 95) to one side of the pivot, and the sign tells which.
        float LockSideZ() => Vector3.Transform(new Vector3(1.4f, 0f, 0f), leaf.rotation).Z + leaf.position.Z;

        foreach (var (z, away) in new[] { (-1.2f, 1f), (1.2f, -1f) })
        {
            player.position = new Vector3(0.1f, player.position.Y, z);
            s.Host.RunUntil(() => Door.Openness >= 1f, 3f, "the door opened");
            Assert.True(LockSideZ() * away > 0.8f, $"standing at z {z}, the leaf swings to the other side");
            // Standing in the doorway for 3 s must hold the door fully open; once the player is
            // moved off, it has to shut within 4 s.
            player.position = new Vector3(0f, player.position.Y, 0f);
            s.Host.RunSeconds(3f);
            Assert.Equal(1f, Door.Openness);
            player.position = new Vector3(-4f, player.position.Y, -6f);
            s.Host.RunUntil(() => Door.IsShut, 4f, "the door shut");
        }
        Assert.Equal(L.DoorHeight, Door.OpeningSize.Y);
    }

    [Theory]
    [InlineData("\"m_OpenDuration\": 0.6", "\"m_OpenDuration\": -1", "m_OpenDuration")]
    [InlineData("\"m_OpenAngle\": 95", "\"m_OpenAngel\": 95", "m_OpenAngel")]
    public void ABadDoorValue_IsRefusedAtStartUp_NamingTheFileAndField(string from, string to, string field)
    {
        var path = Path.Combine(ContentFolders.Find(), BuildingContent.File);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so a changed content file fails here and
        // not as a missing exception further down.
        Assert.Contains(from, text);
        var folder = Path.Combine(Path.GetTempPath(), "grocer-building-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, BuildingContent.File), text.Replace(from, to));
            var e = Assert.Throws<GameContentException>(() => BuildingContent.Load(folder));
            Assert.Contains(e.Errors, m => m.Contains(BuildingContent.File, StringComparison.Ordinal) && m.Contains(field, StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, true); }
    }
}
