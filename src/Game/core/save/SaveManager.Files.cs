using System.Globalization;
using Grocer.Engine;
using Grocer.Engine.Serialization;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>
    /// Save files end in ".grocer" so nothing else in the data folder (prefs.json, service logs, the ".tmp" of an
    /// atomic write, a file moved aside) is ever taken for one.
    /// </summary>
    public const string SaveExtension = ".grocer";
    /// <summary>Saves live in this subfolder of the data folder, apart from the preferences and service logs.</summary>
    public const string SaveFolderName = "saves";
    /// <summary>Appended to a file that couldn't be parsed: it leaves the save listing but stays on disk.</summary>
    public const string CorruptSuffix = ".corrupt";
    public const string FileNameFormat = "dd-MM-yyyy-HH-mm-ss";

    [NotCloned] SaveSerializer? _serializer;
    [NotCloned] string m_CurrentSaveFilePath = "";
    [NotCloned] bool m_LoadedProgression;

    /// <summary>Local time used to name a save; tests set it to control the name.</summary>
    internal Func<DateTime> Clock = () => DateTime.Now;
    /// <summary>Stores a save's text at a path; tests replace it to fail the way a denied disk does.</summary>
    [NotCloned] internal Action<string, string>? WriteFile;

    SaveSerializer Serializer => _serializer ??= new SaveSerializer(new SaveSerializerOptions { FileExtension = SaveExtension });

    /// <summary>The folder holding the save files.</summary>
    public string SaveFolder => Path.Combine(Application.persistentDataPath, SaveFolderName);

    /// <summary>The file the containers were loaded from; empty when none was.</summary>
    public string CurrentSaveFilePath => m_CurrentSaveFilePath;

    /// <summary>A file was loaded and it held progression (the main menu's Continue).</summary>
    public bool HasProgression => m_CurrentSaveFilePath.Length > 0 && m_LoadedProgression;

    /// <summary>
    /// Fills the containers from the newest save file that can be read and parsed. A file that can't be read stays
    /// where it is; one that can't be parsed is moved aside and the containers start over from new-game values
    /// before the next file is tried. With no usable file the containers keep their new-game values. Runs when the
    /// manager wakes, before anyone holds a container: a reset replaces the container objects.
    /// </summary>
    public void Load()
    {
        m_CurrentSaveFilePath = "";
        m_LoadedProgression = false;
        var rejected = new HashSet<string>(StringComparer.Ordinal);
        while (true)
        {
            bool latest = true;
            bool retry = false;
            IReadOnlyList<FileInfo> files;
            try
            {
                files = ListSaveFiles();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Couldn't load the latest save file: " + e.Message);
                return;
            }
            foreach (var file in files)
            {
                if (rejected.Contains(file.FullName)) continue;
                string text;
                try
                {
                    text = Serializer.ReadText(file.FullName);
                }
                catch (Exception e)
                {
                    Debug.LogError((latest ? "Couldn't load the latest save file: " : "Couldn't load from backup file: ") + e.Message);
                    rejected.Add(file.FullName);
                    latest = false;
                    continue;
                }

                try
                {
                    var document = Serializer.ParseDocument(text, file.FullName);
                    bool progression = LoadKeys(document);
                    m_CurrentSaveFilePath = file.FullName;
                    m_LoadedProgression = progression;
                    return;
                }
                catch (Exception e)
                {
                    Debug.LogError("Couldn't parse JSON from save file: " + e.Message);
                    rejected.Add(file.FullName);
                    MoveAside(file.FullName);
                    ResetContainers();
                    // Start over with a fresh listing: the next file is now the newest.
                    retry = true;
                    break;
                }
            }
            if (!retry) return;
        }
    }

    bool LoadKeys(SaveDocument document)
    {
        bool progression = document.LoadInto("Progression", Progression);
        document.LoadInto("Quality", Settings);
        document.LoadInto("Onboarding", Onboarding);
        document.LoadInto("Price", Price);
        document.LoadInto("Expenses", Expenses);
        document.LoadInto("Employees", Employees);
        document.LoadInto("Storage", Storage);
        CheckShapes();
        return progression;
    }

    /// <summary>
    /// Writes the containers as they stand to a new file named after the local time (two saves in one second share
    /// a file), then deletes the oldest file when there are more than <see cref="m_MaxBackupCount"/>. Nothing is
    /// thrown: a failure is logged and shown in the save-error panel, and the game goes on.
    /// </summary>
    public void Save()
    {
        try
        {
            var name = Clock().ToString(FileNameFormat, CultureInfo.InvariantCulture) + SaveExtension;
            var path = Path.Combine(SaveFolder, name);
            var document = Serializer.CreateDocument(path);
            document.Set("Progression", Progression);
            document.Set("Quality", Settings);
            document.Set("Onboarding", Onboarding);
            document.Set("Price", Price);
            document.Set("Expenses", Expenses);
            document.Set("Employees", Employees);
            document.Set("Storage", Storage);
            if (WriteFile != null) WriteFile(path, document.ToJson());
            else Serializer.Write(path, document);
            DeleteOldestBeyondLimit(Path.GetFullPath(path));
        }
        catch (Exception e)
        {
            Debug.LogError("Couldn't save the game: " + e.Message);
            ShowSaveError(ErrorKeyFor(e));
        }
    }

    /// <summary>Returns once every save asked for so far is on disk (saves are written before Save returns today).</summary>
    public void WaitForWrites() { }

    /// <summary>
    /// A new game in memory: every container but the settings is replaced by a new one, in a fixed order. No file
    /// changes; callers save right after.
    /// </summary>
    public void Clear()
    {
        Progression = new ProgressionContainer();
        Price = new PriceContainer();
        Expenses = new ExpensesData();
        Onboarding = new OnboardingContaioner();
        Employees = new EmployeesData();
        Storage = new StorageData();
    }

    void ResetContainers()
    {
        Clear();
        Settings = new SettingsContainer();
    }

    IReadOnlyList<FileInfo> ListSaveFiles() => Serializer.ListFiles(SaveFolder);

    void DeleteOldestBeyondLimit(string justWritten)
    {
        var files = ListSaveFiles();
        if (files.Count <= m_MaxBackupCount) return;
        // Newest first, so the oldest is last; never the file this save has just written.
        for (int i = files.Count - 1; i >= 0; i--)
        {
            if (string.Equals(files[i].FullName, justWritten, StringComparison.Ordinal)) continue;
            Serializer.Delete(files[i].FullName);
            return;
        }
    }

    void MoveAside(string path)
    {
        var aside = path + CorruptSuffix;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}{CorruptSuffix}-{n}";
        try
        {
            Serializer.Move(path, aside);
            Debug.LogWarning($"Moved the unreadable save file to '{Path.GetFileName(aside)}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Serializer.Forget(path);
            Debug.LogWarning($"Couldn't move the unreadable save file '{Path.GetFileName(path)}' aside: {e.Message}");
        }
    }
}
