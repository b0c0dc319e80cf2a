/*
 * Builds the world the HUD tests run in. The property initializers make the headless host before
 * the constructor body loads the localization, fills the text manager, registers the input actions
 * and creates the canvas. Tests hang their own objects under that canvas through Panel and Label,
 * step time through Host, and dispose the scene, which disposes the host.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Tests.Hud;

/// <summary>A headless engine with the real localization tables, a screen canvas and the player's input actions.</summary>
internal sealed class HudScene : IDisposable
{
    public HeadlessHost Host { get; } = new(new EngineOptions { EchoLogToConsole = false });
    public Canvas Canvas { get; }
    public InputActionAsset Actions { get; } = new();
    public InputActionName Names { get; }
    public LocalizationManager Texts { get; }

    public HudScene()
    {
        var dir = Path.Combine(ContentFolders.Find(), "localization");
        Host.Engine.Localization.Load(dir);
        Host.Engine.Localization.SelectLocale("en");
        Texts = new GameObject("LocalizationManager").AddComponent<LocalizationManager>();
        Texts.Fill(LocalizationManager.EnumEntries.Load(Path.Combine(dir, "enum-entries.json")));

        var map = Actions.AddActionMap("Player");
        map.AddAction("Use", binding: "<Mouse>/leftButton");
        map.AddAction("Take", binding: "<Keyboard>/e");
        map.AddAction("Cancel", binding: "<Keyboard>/escape");
        map.AddAction("Drop", binding: "<Keyboard>/g");
        Names = new GameObject("InputActionName").AddComponent<InputActionName>();
        Names.m_InputActionAsset = Actions;

        Canvas = new GameObject("HUD").AddComponent<Canvas>();
    }

    public RectTransform Panel(string name, Transform? parent = null)
    {
        // Without a parent the panel hangs directly under the canvas. The fixed size keeps its
        // rectangle from being empty.
        var rt = RectTransform.Create(name, parent ?? Canvas.transform);
        rt.sizeDelta = new Vector2(400, 40);
        return rt;
    }

    /// <summary>
    /// The graphic goes on the panel's own object, so passing another label's transform nests them.
    /// </summary>
    public T Label<T>(string name, Transform? parent = null) where T : Graphic, new() => Panel(name, parent).gameObject.AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
