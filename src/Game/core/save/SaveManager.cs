using Grocer.Engine;
using Grocer.Engine.Content;

namespace Grocer.Game.Core.Save;

/// <summary>
/// Owns the seven containers of progress for the life of the scene. Managers keep references to their live lists
/// and records and change them in place. The newest save file is loaded when the manager wakes, before any other
/// manager reads a container; file IO is in the Files partial, the save-error panel in the Errors partial.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class SaveManager : SceneSingleton<SaveManager>
{
    public ProgressionContainer Progression = new();
    /// <summary>Saved under the key "Quality".</summary>
    public SettingsContainer Settings = new();
    public OnboardingContaioner Onboarding = new();
    public PriceContainer Price = new();
    public ExpensesData Expenses = new();
    public EmployeesData Employees = new();
    public StorageData Storage = new();

    /// <summary>Most save files kept in the folder; each save deletes at most one older file beyond it.</summary>
    [Range(1)] public int m_MaxBackupCount = 5;
    /// <summary>Least real time in seconds between two save-error panels.</summary>
    [Range(0)] public float m_ErrorInterval = 10f;

    protected override void Awake() => Load();
}
