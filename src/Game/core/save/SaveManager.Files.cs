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

    /// <summary>
    /// One serialiser for every scene: its compiled readers and recorders are built once per process, not
    /// on each scene's first save. Files are not cached (a load reads the disk) and are written without indentation,
    /// which makes them a third smaller and quicker to read; older indented files read the same. Numbers that
    /// aren't finite are refused while reading (see CheckValues).
    /// </summary>
    static readonly SaveSerializer s_serializer = new(new SaveSerializerOptions { FileExtension = SaveExtension, Cache = false, Indented = false, RefuseNonFinite = true });

    /// <summary>A save handed to the background writer; finished on the main thread.</summary>
    sealed class PendingSave
    {
        public volatile bool Written;
        public Exception? Error;
        public bool Finished;
    }

    [NotCloned] List<PendingSave>? _pending;
    [NotCloned] string m_CurrentSaveFilePath = "";
    [NotCloned] bool m_LoadedProgression;

    /// <summary>Local time used to name a save; tests set it to control the name.</summary>
    internal Func<DateTime> Clock = () => DateTime.Now;
    /// <summary>Stores a save's text at a path; tests replace it to fail the way a denied disk does.</summary>
    [NotCloned] internal Action<string, string>? WriteFile;

    static SaveSerializer Serializer => s_serializer;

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
        // A save still being written (by the scene before this one) is the newest file.
        WaitForWrites();
        RemoveUnfinishedWrites();
        m_CurrentSaveFilePath = "";
        m_LoadedProgression = false;
        m_UnreadableFileKeptAt = null;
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
                byte[] bytes;
                try
                {
                    bytes = Serializer.ReadBytes(file.FullName);
                }
                catch (Exception e)
                {
                    Debug.LogError((latest ? "Couldn't load the latest save file: " : "Couldn't load from backup file: ") + e.Message);
                    rejected.Add(file.FullName);
                    m_UnreadableFileKeptAt ??= file.FullName;
                    latest = false;
                    continue;
                }

                try
                {
                    bool progression = LoadKeys(bytes, file.FullName);
                    m_CurrentSaveFilePath = file.FullName;
                    m_LoadedProgression = progression;
                    return;
                }
                catch (Exception e)
                {
                    Debug.LogError("Couldn't parse JSON from save file: " + e.Message);
                    rejected.Add(file.FullName);
                    var kept = MoveAside(file.FullName);
                    m_UnreadableFileKeptAt ??= kept;
                    ResetContainers();
                    // Start over with a fresh listing: the next file is now the newest.
                    retry = true;
                    break;
                }
            }
            if (!retry) return;
        }
    }

    /// <summary>Reads the file's keys into the containers in one pass; returns whether it held progression.</summary>
    bool LoadKeys(byte[] bytes, string path)
    {
        var containers = Containers;
        var refused = new NonFiniteNumbers();
        var read = Serializer.PopulateEntries(bytes, path, key => Array.Find(containers, c => c.Key == key).Container, refused);
        CheckShapes();
        CheckValues(refused);
        return read.Contains("Progression");
    }

    /// <summary>
    /// Writes the containers as they stand to a new file named after the local time (two saves in one second share
    /// a file), then deletes the oldest file when there are more than <see cref="m_MaxBackupCount"/>. The main
    /// thread only records the containers; turning that into text and writing run in the background, one save
    /// after another. Nothing is thrown: a failure is logged and shown in the save-error panel on the main thread,
    /// and the game goes on.
    /// </summary>
    public void Save()
    {
        try
        {
            var name = Clock().ToString(FileNameFormat, CultureInfo.InvariantCulture) + SaveExtension;
            var folder = SaveFolder;
            var path = Path.GetFullPath(Path.Combine(folder, name));
            var document = Serializer.CreateDocument(path);
            foreach (var (key, container) in Containers)
            {
                // A null the loader would refuse would make this file, and every backup after it, unreadable.
                foreach (var mended in Serializer.DropNulls(container, key))
                    Debug.LogError("Left a null out of the save: " + mended);
                document.SetRecorded(key, container);
            }
            var write = WriteFile;
            int keep = m_MaxBackupCount;
            var dispatcher = Grocer.Engine.Engine.Current.Dispatcher;
            var pending = new PendingSave();
            (_pending ??= new()).Add(pending);
            BackgroundWrites.Enqueue(() =>
            {
                try
                {
                    using (document)
                    {
                        if (write != null) write(path, document.ToJson());
                        else Serializer.Write(path, document);
                    }
                    DeleteOldestBeyondLimit(folder, path, keep);
                }
                catch (Exception e) { pending.Error = e; }
                pending.Written = true;
                dispatcher.Post(() => Finish(pending));
            });
        }
        catch (Exception e)
        {
            ReportSaveError(e);
        }
    }

    /// <summary>
    /// Returns once every save asked for so far is on disk, and reports their failures. Loading, leaving the scene
    /// and quitting wait here, so no write is cut off.
    /// </summary>
    public void WaitForWrites()
    {
        BackgroundWrites.WaitAll();
        if (_pending == null) return;
        foreach (var pending in _pending.ToArray()) Finish(pending);
    }

    /// <summary>True while a save of this manager is still being written.</summary>
    public bool IsWriting => _pending is { Count: > 0 } list && list.Exists(p => !p.Written);

    void Finish(PendingSave pending)
    {
        if (pending.Finished || !pending.Written) return;
        pending.Finished = true;
        _pending?.Remove(pending);
        if (pending.Error != null) ReportSaveError(pending.Error);
    }

    void ReportSaveError(Exception e)
    {
        Debug.LogError("Couldn't save the game: " + e.Message);
        ShowSaveError(ErrorKeyFor(e));
    }

    protected override void OnApplicationQuit() => WaitForWrites();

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

    /// <summary>Runs on the background writer: everything it needs is passed in.</summary>
    static void DeleteOldestBeyondLimit(string folder, string justWritten, int keep)
    {
        var files = Serializer.ListFiles(folder);
        if (files.Count <= keep) return;
        // Newest first, so the oldest is last; never the file this save has just written.
        for (int i = files.Count - 1; i >= 0; i--)
        {
            if (string.Equals(files[i].FullName, justWritten, StringComparison.Ordinal)) continue;
            Serializer.Delete(files[i].FullName);
            return;
        }
    }

    /// <summary>
    /// A write cut off (the game killed mid-save) leaves its temporary file; the file it was replacing is intact.
    /// Runs after this process's own writes have finished, so every temporary left is stale.
    /// </summary>
    void RemoveUnfinishedWrites()
    {
        string[] stale;
        try
        {
            if (!Directory.Exists(SaveFolder)) return;
            stale = Directory.GetFiles(SaveFolder, "*" + SaveExtension + AtomicFile.TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var path in stale)
        {
            try
            {
                File.Delete(path);
                Debug.LogWarning($"Removed '{Path.GetFileName(path)}', left by a save that was cut off.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Couldn't remove '{Path.GetFileName(path)}', left by a save that was cut off: {e.Message}");
            }
        }
    }

    /// <summary>Renames the file out of the save listing; returns where it is kept now.</summary>
    string MoveAside(string path)
    {
        var aside = path + CorruptSuffix;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}{CorruptSuffix}-{n}";
        try
        {
            Serializer.Move(path, aside);
            Debug.LogWarning($"Moved the unreadable save file to '{Path.GetFileName(aside)}'.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Serializer.Forget(path);
            Debug.LogWarning($"Couldn't move the unreadable save file '{Path.GetFileName(path)}' aside: {e.Message}");
            return path;
        }
    }
}
