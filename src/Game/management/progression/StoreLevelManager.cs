using System.Globalization;
using Grocer.Engine;
using Grocer.Game.Core.Save;
using Grocer.Game.Services.Analytics;

namespace Grocer.Game.Management.Progression;

/// <summary>
/// Store points and the store level, both kept in the progression container. Leaving level L needs more than
/// the points of requirement entry L (entry 0 is never read); points above it carry into the next level, and a
/// store that falls to zero points loses a level. At the last level points stop at its requirement.
/// </summary>
[ExecutionOrder(-100)]
public sealed class StoreLevelManager : SceneSingleton<StoreLevelManager>
{
    public sealed class LevelRequirement
    {
        public int RequiredPoints;
    }

    internal LevelRequirement[] m_LevelRequirements = [];

    /// <summary>Raised after each point change, with the amount asked for.</summary>
    public Action<int, bool>? onPointChanged;
    /// <summary>Raised after each level change; a multi-level gain raises it once per level.</summary>
    public OrderedEvent<bool> onLevelChanged { get; } = new();
    public Action? onDisabled;

    public int CurrentLevel
    {
        get => Progression.CurrentStoreLevel;
        private set => Progression.CurrentStoreLevel = value;
    }

    public int CurrentPoint
    {
        get => Progression.CurrentStorePoint;
        private set => Progression.CurrentStorePoint = value;
    }

    int LevelCount => m_LevelRequirements.Length;
    public bool IsLastLevel => CurrentLevel >= LevelCount;
    public bool IsFirstLevel => CurrentLevel < 2;
    public bool MaxLevel => CurrentLevel > LevelCount;

    /// <summary>Points needed to leave the current level; at the last level, the cap.</summary>
    public int NextLevelRequirement => Requirement(IsLastLevel ? CurrentLevel - 1 : CurrentLevel);

    public void Fill(IEnumerable<LevelRequirement> requirements) => m_LevelRequirements = requirements.ToArray();

    protected override void Start()
    {
        if (LevelCount == 0)
            Debug.LogError("StoreLevelManager has no level requirements; store points will not change.");
        else if (CurrentLevel > LevelCount)
            Debug.LogError("Saved store level " + CurrentLevel.ToString(CultureInfo.InvariantCulture) +
                           " is above the last level " + LevelCount.ToString(CultureInfo.InvariantCulture) +
                           "; it counts as the last level.");
    }

    protected override void OnDisable() => onDisabled?.Invoke();

    public void AddPoint(int amount)
    {
        if (IsLastLevel && CurrentPoint >= NextLevelRequirement) return;
        CurrentPoint += amount;
        if (IsLastLevel && CurrentPoint >= NextLevelRequirement) CurrentPoint = NextLevelRequirement;
        CheckLevelChange();
        onPointChanged?.Invoke(amount, true);
        Progression.DailyStatisticsData.StorePoint += amount;
    }

    public void RemovePoint(int amount)
    {
        if (CurrentLevel <= 1 && CurrentPoint <= 0) return;
        CurrentPoint -= amount;
        if (CurrentLevel <= 1 && CurrentPoint <= 0) CurrentPoint = 0;
        CheckLevelChange();
        onPointChanged?.Invoke(amount, false);
        Progression.DailyStatisticsData.StorePoint -= amount;
    }

    void CheckLevelChange()
    {
        if (!IsLastLevel && CurrentPoint > NextLevelRequirement)
        {
            CurrentPoint -= NextLevelRequirement;
            CurrentLevel += 1;
            ReportLevelReached(CurrentLevel);
            onLevelChanged.Invoke(true);
            CheckLevelChange();
        }
        else if (CurrentLevel >= 2 && CurrentPoint <= 0)
        {
            // One level per check: points may stay at or below zero until the next change drops another.
            CurrentLevel -= 1;
            CurrentPoint += Requirement(CurrentLevel);
            onLevelChanged.Invoke(false);
        }
    }

    /// <summary>Each level reached goes to the achievements; every fifth one to analytics too.</summary>
    static void ReportLevelReached(int level)
    {
        LeaderBoardManager.instance?.UnlockDellabyTycon(level);
        if (level % 5 == 0) OrloAnalyticsManager.Instance?.LogEvent("Store_level_" + level.ToString(CultureInfo.InvariantCulture));
    }

    // A saved level can lie beyond a shorter table; it then reads the last entry instead of failing.
    int Requirement(int index) => LevelCount == 0 ? 0 : m_LevelRequirements[Math.Clamp(index, 0, LevelCount - 1)].RequiredPoints;

    static SaveManager.ProgressionContainer Progression =>
        SaveManager.Instance?.Progression ?? throw new InvalidOperationException("StoreLevelManager needs a SaveManager in the scene.");
}
