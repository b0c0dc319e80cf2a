using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Grocer.Engine.UI;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Save;
using Grocer.Game.Scenes;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Menus;

/// <summary>
/// The executable's three scenes, built by the game's own builders from the real content on a headless engine,
/// over a data folder that outlives the engine, so that a test can restart the game on the same saves and prefs.
/// </summary>
internal sealed class ShellScenes : IDisposable
{
    readonly bool _ownsRoot;

    public ShellScenes(string start, string? root = null)
    {
        _ownsRoot = root == null;
        Root = root ?? Path.Combine(Path.GetTempPath(), "grocer-shell-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost(new EngineOptions { DataDirectory = Root, EchoLogToConsole = false }, 1f / 64f);
        foreach (var builder in GameScenes.CreateBuilders(MainScene.Content)) Host.RegisterScene(builder);
        Host.LoadScene(start);
        Host.RunFrames(2);
        MainScene.CloseWelcome(Host);
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public string SceneName => Host.Engine.Scenes.ActiveScene.name;
    public Engine.Localization.LocalizationSystem Localization => Host.Engine.Localization;
    public PrefsStore Prefs => PrefsStore.Of(Host.Engine);

    public SettingsMenuManager Settings => SettingsMenuManager.Instance!;
    public MainMenuManager Menu => MainMenuManager.Instance!;
    public EscapeMenuManager Pause => EngineObject.FindObjectOfType<EscapeMenuManager>()!;

    public static T Find<T>(string name) where T : Component =>
        EngineObject.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault(c => c.name == name)
        ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} named '{name}'");

    /// <summary>The button whose label shows the "Menu" text <paramref name="key"/>, among those on screen.</summary>
    public static Button Button(string key) =>
        EngineObject.FindObjectsOfType<Grocer.Game.Core.Common.LocalizedLabel>()
            .Where(l => l.m_Text.Key == key && l.isActiveAndEnabled)
            .Select(l => l.GetComponentInParent<Button>())
            .FirstOrDefault(b => b != null) ?? throw new Xunit.Sdk.XunitException($"no button '{key}' on screen");

    public void Click(string key)
    {
        Assert.True(Host.Engine.UI.Click(Button(key)), $"'{key}' took the click");
        Host.RunFrames(2);
    }

    public void Tap(Key key)
    {
        Host.Input.Press(key);
        Host.RunFrames(1);
        Host.Input.Release(key);
        Host.RunFrames(1);
    }

    /// <summary>Save files once every write asked for is done.</summary>
    public string[] SaveFiles()
    {
        SaveManager.Instance?.WaitForWrites();
        var folder = Path.Combine(Root, SaveManager.SaveFolderName);
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + SaveManager.SaveExtension).Order().ToArray() : [];
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsRoot) MainScene.DeleteRoot(Root);
    }
}
