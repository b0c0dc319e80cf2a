using Grocer.Engine;

namespace Grocer.Game.Core.Save;

/// <summary>
/// Owns the seven containers of progress for the life of the scene. Managers keep references to their live lists
/// and records and change them in place. Reading and writing save files is added in its own partial.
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
}
