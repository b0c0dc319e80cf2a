using Grocer.Game.Core.Common;
using Grocer.Game.Management.Market;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>The game's progress (key "Progression"). Field order and names are the save format.</summary>
    public sealed class ProgressionContainer
    {
        /// <summary>Ids of unlocked licences, in order of unlocking.</summary>
        public List<int> UnlockedLicenses = new();
        public List<LoanData> LoanDatas = new();
        public float Money = 50f;
        public MarketShoppingCart.CartData CartData = new();
        /// <summary>Product boxes lying loose in the world.</summary>
        public List<BoxData> BoxDatas = new();
        public List<FurnitureBoxData> FurnitureBoxDatas = new();
        public List<DisplayData> DisplayDatas = new();
        /// <summary>The new game's fixtures have been set out; older files lack it (see the display registry).</summary>
        public bool FixturesInitialised;
        public List<RackData> RackDatas = new();
        public List<CheckoutData> CheckoutDatas = new();
        public DailyStatisticsData DailyStatisticsData = new();
        public List<FurnitureData> FurnitureDatas = new();
        /// <summary>A zero position means the computer keeps its pose in the scene.</summary>
        public TransformData ComputerTransform = new();
        /// <summary>Game seconds elapsed in the current day.</summary>
        public float CurrentTime;
        public int CurrentDay = 1;
        public int LastDayPricesChanged = 1;
        public bool MysteryBox;
        public int CompletedCheckoutCount;
        /// <summary>Store points within the current level.</summary>
        public int CurrentStorePoint;
        public int CurrentStoreLevel = 1;
        /// <summary>Number of store sections bought.</summary>
        public int StoreUpgradeLevel;
        public bool IsStoreOpen;
        /// <summary>
        /// The number of a day that was finished while the next one has not started yet; 0 otherwise. Lets a
        /// save taken between days resume at the report without finishing that day again. Older files lack it.
        /// </summary>
        public int FinishedDay;
    }
}
