/*
 * Checks which collider changes the physics engine announces through its ColliderChanged event,
 * and when. Each test builds a scene with the PhysicsKit helpers in its own host, adds a listener,
 * acts as game code would, and looks at what the listener caused. The listener must be attached
 * after scene setup where the test wants silence about setup, and before it where setup itself
 * should trigger the event. Frames and raycasts drive the engine to take up pending changes.
 */
using System.Numerics;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

using Physics = Grocer.Engine.Physics.Physics;

public class ColliderChangeTests
{
    /// <summary>
    /// The second value of a row is the whole expected event log, joined by spaces, so an extra or
    /// repeated event fails the row just as a missing one does. An empty string means no event at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("move the wall", "wall:Moved")]
    [InlineData("move the door", "door:Moved")]
    [InlineData("disable the wall", "wall:Removed")]
    [InlineData("deactivate the wall", "wall:Removed")]
    [InlineData("destroy the wall", "wall:Removed")]
    [InlineData("add a shelf", "shelf:Added")]
    [InlineData("re-enable the wall", "wall:Removed wall:Added")]
    [InlineData("resize the wall", "wall:Changed")]
    [InlineData("make the wall a trigger", "wall:Changed")]
    [InlineData("let the door fall", "door:Changed")]
    [InlineData("let the crate fall", "")]
    public void GameCodeChanges_AreReportedOnce_SimulatedMotionIsNot(string action, string expected)
    {
        using var host = Host();
        Floor();
        var wall = Box("wall", new Vector3(3, 1, 0), new Vector3(1, 2, 4));
        var door = Box("door", new Vector3(-3, 1, 0), new Vector3(1, 2, 1)).gameObject.AddComponent<Rigidbody>();
        door.isKinematic = true;
        var crate = DynamicBox("crate", new Vector3(0, 4, 0));
        // These frames run before the listener is attached, so the creation of floor, wall, door
        // and crate stays out of the log and the crate is already falling.
        host.RunFrames(3);
        var seen = new List<string>();
        host.Engine.Physics.ColliderChanged += (c, change) => seen.Add($"{c.name}:{change}");

        switch (action)
        {
            case "move the wall": wall.transform.position += new Vector3(0, 0, 1); break;
            case "move the door": door.transform.position += new Vector3(0, 0, 1); break;
            case "disable the wall": wall.enabled = false; break;
            case "deactivate the wall": wall.gameObject.SetActive(false); break;
            case "destroy the wall": EngineObject.Destroy(wall.gameObject); break;
            case "add a shelf": Box("shelf", new Vector3(0, 1, 5), Vector3.One); break;
            // Both assignments happen with no frame between them, yet the pair must not cancel
            // out: the log has to read "wall:Removed wall:Added".
            case "re-enable the wall": wall.enabled = false; wall.enabled = true; break;
            case "resize the wall": wall.size = new Vector3(1, 3, 4); break;
            case "make the wall a trigger": wall.isTrigger = true; break;
            case "let the door fall": door.isKinematic = false; break;
            case "let the crate fall": break;
            // A misspelled action in the data stops the test here, where it might otherwise pass
            // as a change that reports nothing.
            default: throw new ArgumentException(action);
        }
        // Steps and queries after the change report nothing more.
        host.RunFrames(5);
        Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _);
        host.RunFrames(5);

        Assert.Equal(expected, string.Join(" ", seen));
        // Without this check the missing crate events would prove little, since a simulation that
        // never ran would be silent too.
        Assert.True(crate.transform.position.Y < 3.9f, "the crate fell meanwhile");
    }

    [Fact]
    public void AMove_IsSeenByTheFirstQueryOfAFrame_BeforeAnyStep()
    {
        using var host = Host();
        var wall = Box("wall", new Vector3(3, 1, 0), new Vector3(1, 2, 4));
        host.RunFrames(1);
        var seen = new List<string>();
        host.Engine.Physics.ColliderChanged += (c, change) => seen.Add($"{c.name}:{change}");
        // At x = 3 the wall covers x from 2.5 to 3.5 and the ray at x = 0 misses it. No frame runs
        // after the move, so the raycast below can hit only if the query itself takes up the new
        // position.
        wall.transform.position = new Vector3(0, 1, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("wall", hit.collider.name);
        Assert.Equal(new[] { "wall:Moved" }, seen);
    }

    [Fact]
    public void AThrowingListener_IsLogged_AndThePhysicsGoesOn()
    {
        using var host = Host();
        // Attached before the box exists, so that adding the box is what makes the listener throw.
        // The exception must end up in the host's error log and not reach the calls below.
        host.Engine.Physics.ColliderChanged += (_, _) => throw new InvalidOperationException("listener broke");
        var box = Box("box", Vector3.Zero, Vector3.One);
        Assert.True(box.enabled);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        Assert.True(host.Log.Contains("listener broke", LogLevel.Error));
    }
}
