/*
 * Ties two switches, both off by default, to a restocker's id.
 */
namespace Grocer.Game.Core.Save;

/// <summary>A hired restocker's settings.</summary>
public sealed class RestockerManagementData
{
    public int RestockerID;
    public bool IsActive;
    public bool UseUnlabeledRacks;
}
