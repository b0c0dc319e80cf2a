using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Save;

/// <summary>
/// A data folder that outlives the engines started on it, so a test can save, start a new engine and load.
/// Files written with <see cref="Write"/> get write times a minute apart in the order written (oldest first).
/// </summary>
internal sealed class SaveFolder : IDisposable
{
    static readonly DateTime s_base = new(2024, 3, 5, 9, 0, 0, DateTimeKind.Local);
    int _written;
    HeadlessHost? _host;

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "grocer-save-test-" + Guid.NewGuid().ToString("N"));
    public string Saves => Path.Combine(Root, SaveManager.SaveFolderName);

    public SaveFolder() => Directory.CreateDirectory(Saves);

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("No engine started.");

    /// <summary>Starts a fresh engine on the folder (ending the previous one) and creates a SaveManager, which loads.</summary>
    public SaveManager Start()
    {
        _host?.Dispose();
        _host = new HeadlessHost(new EngineOptions { DataDirectory = Root });
        return new GameObject("SaveManager").AddComponent<SaveManager>();
    }

    /// <summary>A save file named <paramref name="stem"/> + the save extension, newer than every file written before.</summary>
    public string Write(string stem, string json)
    {
        var path = File(stem);
        System.IO.File.WriteAllText(path, json);
        System.IO.File.SetLastWriteTime(path, s_base.AddMinutes(_written++));
        return path;
    }

    public string File(string stem) => Path.Combine(Saves, stem + SaveManager.SaveExtension);

    /// <summary>Names in the saves folder, sorted.</summary>
    public string[] Names() => Directory.GetFileSystemEntries(Saves).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public string[] SaveFiles() => Names().Where(n => n.EndsWith(SaveManager.SaveExtension, StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
