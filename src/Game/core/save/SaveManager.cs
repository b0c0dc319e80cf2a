using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Serialization;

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

    /// <summary>
    /// The containers by save key, in the order a file holds them; loading, saving and the shape check all go
    /// through this one list.
    /// </summary>
    public (string Key, object Container)[] Containers =>
    [
        ("Progression", Progression),
        ("Quality", Settings),
        ("Onboarding", Onboarding),
        ("Price", Price),
        ("Expenses", Expenses),
        ("Employees", Employees),
        ("Storage", Storage),
    ];

    /// <summary>The code that records the containers for a save is built once per run, off the main thread.</summary>
    static Task? s_prepared;

    protected override void Awake()
    {
        Load();
        s_prepared ??= Serializer.PrepareInBackground(Containers.Select(c => c.Container.GetType()).ToArray())
            // What else a save runs the first time: the file name's date format and a queued write.
            .ContinueWith(_ => BackgroundWrites.Enqueue(() => DateTime.Now.ToString(FileNameFormat, System.Globalization.CultureInfo.InvariantCulture)), TaskScheduler.Default);
    }
}
