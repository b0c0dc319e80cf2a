/*
 * Groups staff as integer lists, with restocker settings held in a separate list; all start empty.
 */
namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>Hired staff (key "Employees").</summary>
    public sealed class EmployeesData
    {
        public List<int> CashiersData = new();
        public List<int> RestockersData = new();
        public List<RestockerManagementData> RestockerManagementDatas = new();
    }
}
