/*
 * Tests the two-way table between layer names and indices, and the masks built from it. The table
 * is static and keeps its definitions for the whole process, so each test uses indices and names
 * of its own, apart from 8 and 9, which PhysicsKit defines.
 */
using Grocer.Engine.Physics;

namespace Grocer.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Fact]
    public void BuiltInAndDefinedNames_MapBothWays()
    {
        // Defining the same pair twice must be accepted, since setup code can run more than once
        // per process.
        LayerMask.Define(20, "Mask Test Shelves");
        LayerMask.Define(20, "Mask Test Shelves");

        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(20, LayerMask.NameToLayer("Mask Test Shelves"));
        Assert.Equal("Mask Test Shelves", LayerMask.LayerToName(20));
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        // An undefined index and one outside the 32 layers both give an empty name, not an
        // exception.
        Assert.Equal("", LayerMask.LayerToName(31));
        Assert.Equal("", LayerMask.LayerToName(40));
        Assert.Equal((1 << 20) | (1 << 4), LayerMask.GetMask("Mask Test Shelves", "Water"));
        Assert.Equal(0, LayerMask.GetMask());
    }

    [Fact]
    public void ConflictingDefinitions_AndUnknownNames_AreErrorsThatChangeNothing()
    {
        LayerMask.Define(21, "Mask Test Tills");

        // In order: an index already taken, a name already taken, a built-in index, an index past
        // 31, and a blank name.
        Assert.Throws<InvalidOperationException>(() => LayerMask.Define(21, "Something Else"));
        Assert.Throws<InvalidOperationException>(() => LayerMask.Define(22, "Mask Test Tills"));
        Assert.Throws<InvalidOperationException>(() => LayerMask.Define(0, "Floor"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(32, "Too Far"));
        Assert.Throws<ArgumentException>(() => LayerMask.Define(23, " "));
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Mask Test Tills", "Typo"));
        Assert.Equal(21, LayerMask.NameToLayer("Mask Test Tills"));
        // Index 22 must still be free after the rejected call.
        Assert.Equal("", LayerMask.LayerToName(22));
    }

    [Fact]
    public void ConcurrentIdenticalDefinitions_AllSucceed()
    {
        // An exception in any iteration would surface from Parallel.For and fail the test.
        Parallel.For(0, 64, _ => LayerMask.Define(24, "Mask Test Parallel"));
        Assert.Equal(24, LayerMask.NameToLayer("Mask Test Parallel"));
    }
}
