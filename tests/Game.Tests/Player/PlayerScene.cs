/*
 * Builds a small world for player tests: a headless host, a floor, the player rig, hint lines and
 * highlighting, with helpers that press keys or move the mouse and then run frames. PlayerScene
 * owns the host and a temporary data folder, so a test must dispose it. TestInteractable serves as
 * something to aim at and logs the calls it receives, while TestMode serves as an interaction that
 * ends itself through PlayerInteraction's cancel event.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Grocer.Engine.Physics;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Tests.Player;

/// <summary>
/// A floor, the real player rig from player.json at the origin facing -Z, and the HUD's hint lines and outline.
/// Input goes through the virtual devices only.
/// </summary>
internal sealed class PlayerScene : IDisposable
{
    public HeadlessHost Host { get; }
    public PlayerContent Content { get; } = PlayerContent.Load();
    public PlayerRig Rig { get; }
    public InteractionHintsManager Hints { get; }
    public HighlightManager Highlight { get; }
    public GameObject Floor { get; }

    /// <summary>
    /// The GUID gives each instance its own folder, so tests running side by side do not read or
    /// delete each other's data.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "grocer-player-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The order matters: the host comes before the first GameObject, and the rig before MakeHints,
    /// which reads the rig's input actions. The prepare callback sees a finished scene in which no
    /// frame has run yet, so it can add objects or change settings ahead of the two opening frames.
    /// </summary>
    public PlayerScene(Action<PlayerScene>? prepare = null, float frameDelta = 1f / 60f)
    {
        Directory.CreateDirectory(_root);
        Host = new HeadlessHost(new EngineOptions { EchoLogToConsole = false, DataDirectory = _root }, frameDelta);
        // Centred at Y -0.5 and 1 high, the floor has its top at exactly Y 0; the rig starts 0.1
        // above it.
        Floor = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Floor.tag = "Ground";
        Rig = PlayerRig.Create(Content, new Vector3(0f, 0.1f, 0f));
        Highlight = new GameObject("HighlightManager").AddComponent<HighlightManager>();
        Hints = MakeHints();
        prepare?.Invoke(this);
        Host.RunFrames(2);
    }

    public PlayerInteraction Interaction => Rig.Interaction;
    public FirstPersonController Movement => Rig.Movement;
    public Transform Player => Rig.Root.transform;
    public VirtualInputSource Input => Host.Input;

    public GameObject Box(string name, Vector3 centre, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    InteractionHintsManager MakeHints()
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        var window = RectTransform.Create("HintsWindow", canvas.transform);
        window.gameObject.SetActive(false);
        var template = GameObject.CreateTemplate("HintLine");
        template.AddComponent<RectTransform>();
        var hint = template.AddComponent<InteractionHint>();
        hint.m_HintText = template.AddComponent<Text>();
        // Hint lines sit mid-screen, where the captured cursor points; they must never take a click.
        hint.m_HintText.raycastTarget = false;
        var m = new GameObject("Hints").AddComponent<InteractionHintsManager>();
        m.m_HintsWindow = window;
        m.m_HintTemplate = hint;
        var names = new GameObject("InputActionName").AddComponent<InputActionName>();
        names.m_InputActionAsset = Rig.Input.actions;
        m.m_InputActionName = names;
        return m;
    }

    /// <summary>The hint lines' ids, in order.</summary>
    public InputActionID[] HintIds => Hints.Hints.Keys.Select(k => (InputActionID)k).Order().ToArray();

    /// <summary>
    /// The key stays down after the frames have run, until Release is called; Tap is the pair, one
    /// frame down and one frame up.
    /// </summary>
    public void Press(Key key, int frames = 1)
    {
        Input.Press(key);
        Host.RunFrames(frames);
    }

    public void Release(Key key, int frames = 1)
    {
        Input.Release(key);
        Host.RunFrames(frames);
    }

    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    /// <summary>
    /// The host goes first so that it is no longer using the folder when the delete runs. An
    /// IOException there is swallowed: a leftover temporary folder should not fail a test.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>Moves the mouse by this many pixels over one frame; the aim follows on the next.</summary>
    public void Look(float dx, float dy)
    {
        Input.MoveMouse(dx, dy);
        Host.RunFrames(2);
    }
}

/// <summary>A plain interactable with a collider on the interactable layer, counting the interactions it gets.</summary>
internal sealed class TestInteractable : Behaviour, IInteractable
{
    public InteractactableType m_Type = InteractactableType.ONCE;
    public InteractionType m_InteractionType = InteractionType.INSTANT;
    /// <summary>
    /// The answer given by all three interact methods; the call is logged first, so a refused
    /// interaction still shows up in Calls.
    /// </summary>
    public bool m_Accepts;
    public bool m_Continuous;
    public readonly List<string> Calls = new();

    public InteractactableType Type => m_Type;
    public bool ContinousInteraction => m_Continuous;
    public InteractionType InteractionType => m_InteractionType;
    public string InstantInteractionHint => "_interact";
    public string HoldingInteractionHint => "_carryHold";
    public string SecondInteractionHint => "_openCheckout";

    public bool InstantInteract() { Calls.Add("instant"); return m_Accepts; }
    public bool HoldingInteract() { Calls.Add("hold"); return m_Accepts; }
    public bool CustomInteract() { Calls.Add("custom"); return m_Accepts; }

    public static TestInteractable Create(PlayerScene s, string name, Vector3 centre, InteractionType type = InteractionType.INSTANT)
    {
        var go = s.Box(name, centre, new Vector3(0.6f, 0.6f, 0.6f), GameLayers.Interactable);
        go.AddComponent<Highlightable>();
        var t = go.AddComponent<TestInteractable>();
        t.m_InteractionType = type;
        return t;
    }
}

/// <summary>A mode that records being enabled and ends on cancel, as the real modes do.</summary>
internal sealed class TestMode : Interaction
{
    IInteractable? _target;
    bool _enabled;
    public int Enables;

    public override IInteractable? Interactable { get => _target; set => _target = value; }

    /// <summary>
    /// Setting the current value again does nothing, which keeps End subscribed to onCancel at most
    /// once and Enables counting real switches from off to on.
    /// </summary>
    public override bool Enable
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var pi = PlayerInteraction.Instance!;
            if (value) { Enables++; pi.onCancel += End; }
            else pi.onCancel -= End;
        }
    }

    /// <summary>
    /// Asks PlayerInteraction to end the mode and changes nothing here; End is unsubscribed when
    /// Enable is set to false.
    /// </summary>
    void End() => PlayerInteraction.Instance!.InteractionEnd(this);
}
