namespace Grocer.Engine;

/// <summary>
/// Where each engine system runs in a frame; lower values run first, and a system added later picks a value
/// between two of these (navigation after the fixed steps, an animator between Update and LateUpdate).
/// One frame, in order:
/// <list type="number">
/// <item>the clock advances (not a system: everything below reads it);</item>
/// <item><see cref="Dispatcher"/>: work posted from other threads;</item>
/// <item><see cref="Input"/>: devices are polled into this frame's snapshot;</item>
/// <item><see cref="UIInput"/>: the UI handles the pointer, before any action sees it;</item>
/// <item><see cref="Actions"/>: input actions update and raise their events;</item>
/// <item><see cref="FixedSteps"/>: as many fixed steps as the accumulated scaled time asks for, each running
/// <see cref="FixedStepOrder"/>; the leftover stays for the next frame;</item>
/// <item><see cref="Navigation"/> (once the engine has navigation): agents move;</item>
/// <item><see cref="Update"/>, <see cref="Routines"/>, <see cref="Tweens"/>, <see cref="Animation"/> (once the engine has
/// animators), <see cref="LateUpdate"/>, <see cref="NavigationBake"/>, <see cref="Audio"/>;</item>
/// <item><see cref="PresentPoses"/>, <see cref="Render"/>, <see cref="RestorePoses"/>: interpolating bodies are drawn
/// between their last two fixed steps, and game code never sees those drawn poses;</item>
/// <item><see cref="EndOfFrameRoutines"/>, <see cref="EndOfFrame"/> (destroys, then a requested scene load),
/// <see cref="InputEnd"/>.</item>
/// </list>
/// </summary>
public static class SystemOrder
{
    public const int Dispatcher = -400;
    public const int Input = -300;
    public const int UIInput = -200;
    public const int Actions = -100;
    public const int FixedSteps = 0;
    /// <summary>Moves the navigation agents.</summary>
    public const int Navigation = 50;
    public const int Update = 100;
    public const int Routines = 200;
    public const int Tweens = 300;
    /// <summary>Animators advance and pose their characters, so LateUpdate sees this frame's pose.</summary>
    public const int Animation = 350;
    public const int LateUpdate = 400;
    /// <summary>
    /// Rebakes the walkable grid where colliders changed this frame; after the game's own queries, so its look at
    /// the world never makes their once-a-frame sync stale.
    /// </summary>
    public const int NavigationBake = 450;
    public const int Audio = 500;
    public const int PresentPoses = 590;
    public const int Render = 600;
    public const int RestorePoses = 610;
    public const int EndOfFrameRoutines = 700;
    public const int EndOfFrame = 800;
    public const int InputEnd = 900;
}

/// <summary>Where each system runs inside one fixed step; lower values run first.</summary>
public static class FixedStepOrder
{
    public const int FixedUpdate = 100;
    public const int Physics = 200;
    public const int Routines = 300;
}

/// <summary>
/// Systems run in order of their order value, and in the order they were added where values are equal. Adding
/// or removing one while the list runs takes effect from its next run, so a frame never skips or repeats one.
/// Running allocates nothing; only a change to the list does.
/// </summary>
public sealed class EngineSystemList
{
    public readonly record struct Entry(string Name, int Order, Action<Engine> Run);

    readonly List<Entry> _entries = new();
    Entry[] _running = [];

    public int Count => _entries.Count;

    /// <summary>The systems in the order they run.</summary>
    public IReadOnlyList<Entry> Entries => _running;

    /// <summary>Adds a system; a name already in the list throws.</summary>
    public void Add(string name, int order, Action<Engine> run)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(run);
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"An engine system named \"{name}\" is already in the list.");
        int at = _entries.Count;
        while (at > 0 && _entries[at - 1].Order > order) at--;
        _entries.Insert(at, new Entry(name, order, run));
        _running = _entries.ToArray();
    }

    /// <summary>Takes a system out; false when no system has that name.</summary>
    public bool Remove(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return false;
        _entries.RemoveAt(i);
        _running = _entries.ToArray();
        return true;
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    int IndexOf(string name)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (string.Equals(_entries[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal void Run(Engine engine)
    {
        var running = _running;
        for (int i = 0; i < running.Length; i++) running[i].Run(engine);
    }
}
