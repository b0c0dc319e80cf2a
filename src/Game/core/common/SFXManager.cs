/*
 * Turns a sounds folder into a set of playable audio sources and plays them on request. Create
 * reads the folder's sfx.json through Setup.Read, which refuses the file unless its source names
 * match the s_sources table in both directions, then adds one child source per table row and
 * stores it in the matching field. The public Play methods end in Check, which logs an error
 * instead of throwing when a source can't be used. SFXInstance goes through the same Setup for a
 * counter's own two sources, so the file's rules bind both classes.
 */
using System.Numerics;
using System.Text.Json;
using Grocer.Engine;
using Grocer.Engine.Audio;

namespace Grocer.Game.Core.Common;

/// <summary>
/// Plays the shared sound effects, each from the start on its own source. Coins, notes and placed products vary
/// their pitch within <see cref="m_RandomPitchRange"/> so repeats don't sound mechanical.
/// </summary>
public sealed class SFXManager : SceneSingleton<SFXManager>
{
    /// <summary>Minimum (x) and maximum (y) pitch of the varied sounds.</summary>
    public Vector2 m_RandomPitchRange = new(0.9f, 1.1f);

    /// <summary>
    /// These field names double as keys: nameof carries them into s_sources, the names of the child
    /// objects and the error messages, and sfx.json must use them too. Renaming one therefore means
    /// renaming its entry in the file.
    /// </summary>
    public AudioSource? m_DroppingBoxSFX;
    public AudioSource? m_CoinSFX;
    public AudioSource? m_MoneyPaperSFX;
    public AudioSource? m_CashRegisterOpen;
    public AudioSource? m_CashRegisterClose;
    public AudioSource? m_PickingUpBox;
    public AudioSource? m_ScanningProduct;
    public AudioSource? m_Checkout;
    public AudioSource? m_PlacingProduct;
    public AudioSource? m_MouseClick;
    public AudioSource? m_CheckoutWarning;
    public AudioSource? m_SwitchOn;
    public AudioSource? m_SwitchOff;

    public void PlayDroppingBoxSFX() => Play(m_DroppingBoxSFX, nameof(m_DroppingBoxSFX));
    public void PlayCoinSFX() => PlayAtRandomPitch(m_CoinSFX, nameof(m_CoinSFX));
    public void PlayMoneyPaperSFX() => PlayAtRandomPitch(m_MoneyPaperSFX, nameof(m_MoneyPaperSFX));
    /// <summary>
    /// The flag picks the source and its name together, so a logged error names the source that was
    /// actually wanted.
    /// </summary>
    public void PlayCashRegister(bool open) =>
        Play(open ? m_CashRegisterOpen : m_CashRegisterClose, open ? nameof(m_CashRegisterOpen) : nameof(m_CashRegisterClose));
    public void PlayPickingUpBoxSFX() => Play(m_PickingUpBox, nameof(m_PickingUpBox));
    public void PlayScanningProductSFX() => Play(m_ScanningProduct, nameof(m_ScanningProduct));
    public void PlayCheckoutSFX() => Play(m_Checkout, nameof(m_Checkout));
    public void PlayPlacingProductSFX() => PlayAtRandomPitch(m_PlacingProduct, nameof(m_PlacingProduct));
    public void PlayMouseClickSFX() => Play(m_MouseClick, nameof(m_MouseClick));
    public void PlayCheckoutWarningSFX() => Play(m_CheckoutWarning, nameof(m_CheckoutWarning));
    public void PlaySwitchSFX(bool on) => Play(on ? m_SwitchOn : m_SwitchOff, on ? nameof(m_SwitchOn) : nameof(m_SwitchOff));

    /// <summary>
    /// The pitch is drawn anew and set before Play, so it applies to this playback. It then stays
    /// on the source, which does no harm as long as a field is played through this method alone.
    /// </summary>
    void PlayAtRandomPitch(AudioSource? source, string field)
    {
        if (!Check(source, field)) return;
        source!.pitch = GameRandom.Range(m_RandomPitchRange.X, m_RandomPitchRange.Y);
        source.Play();
    }

    static void Play(AudioSource? source, string field)
    {
        if (Check(source, field)) source!.Play();
    }

    /// <summary>
    /// Callers dereference the source with "!" on the strength of a true result, so null must keep
    /// giving false here.
    /// </summary>
    static bool Check(AudioSource? source, string field)
    {
        if (EngineObject.Alive(source)) return true;
        Debug.LogError($"SFXManager: {field} has no audio source.");
        return false;
    }

    /// <summary>
    /// The one list of sources, used three ways: Create fills the fields from it, and Setup.Read
    /// checks the file against it for unknown names and for missing ones. A new sound needs a
    /// field, a row here and an entry in sfx.json; without the row its field stays null and its
    /// entry is refused.
    /// </summary>
    static readonly (string Field, Action<SFXManager, AudioSource> Set)[] s_sources =
    [
        (nameof(m_DroppingBoxSFX), (m, s) => m.m_DroppingBoxSFX = s),
        (nameof(m_CoinSFX), (m, s) => m.m_CoinSFX = s),
        (nameof(m_MoneyPaperSFX), (m, s) => m.m_MoneyPaperSFX = s),
        (nameof(m_CashRegisterOpen), (m, s) => m.m_CashRegisterOpen = s),
        (nameof(m_CashRegisterClose), (m, s) => m.m_CashRegisterClose = s),
        (nameof(m_PickingUpBox), (m, s) => m.m_PickingUpBox = s),
        (nameof(m_ScanningProduct), (m, s) => m.m_ScanningProduct = s),
        (nameof(m_Checkout), (m, s) => m.m_Checkout = s),
        (nameof(m_PlacingProduct), (m, s) => m.m_PlacingProduct = s),
        (nameof(m_MouseClick), (m, s) => m.m_MouseClick = s),
        (nameof(m_CheckoutWarning), (m, s) => m.m_CheckoutWarning = s),
        (nameof(m_SwitchOn), (m, s) => m.m_SwitchOn = s),
        (nameof(m_SwitchOff), (m, s) => m.m_SwitchOff = s),
    ];

    /// <summary>
    /// Builds the manager from the sounds folder: one child object per source, named after its field, with the clip
    /// and volume that <c>sfx.json</c> gives it.
    /// </summary>
    /// <exception cref="InvalidDataException">The setup or a clip is missing or malformed; the message names the file and field.</exception>
    public static SFXManager Create(string soundsDirectory)
    {
        // Reading comes before any object is made, so a setup that is refused leaves no half-built
        // manager in the scene.
        var setup = Setup.Read(soundsDirectory);
        var go = new GameObject(nameof(SFXManager));
        var manager = go.AddComponent<SFXManager>();
        manager.m_RandomPitchRange = setup.PitchRange;
        foreach (var (field, set) in s_sources) set(manager, setup.AddSource(field, go.transform));
        return manager;
    }

    /// <summary>The sound setup of the content: clip and volume per source field, and the pitch range.</summary>
    internal sealed class Setup
    {
        public const string FileName = "sfx.json";

        /// <summary>
        /// Ordinal keys make case count: "m_coinSFX" would not match m_CoinSFX and is reported as
        /// unknown.
        /// </summary>
        readonly Dictionary<string, (string ClipPath, float Volume)> _sources = new(StringComparer.Ordinal);
        /// <summary>
        /// Kept so that AddSource can still name the file in its error after reading is over.
        /// </summary>
        string _path = "";

        public Vector2 PitchRange { get; private set; }

        public static Setup Read(string soundsDirectory)
        {
            var path = Path.Combine(soundsDirectory, FileName);
            var setup = new Setup { _path = path };
            JsonDocument doc;
            // A missing file or folder raises an IOException, so it is wrapped along with denied
            // access and broken JSON; the cause is kept as the inner exception.
            try { doc = JsonDocument.Parse(File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                throw new InvalidDataException($"{path}: {e.Message}", e);
            }
            // JSON elements can't be read once the document is disposed, so what outlives this
            // block is copied out as strings and floats.
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind == JsonValueKind.Object)
                    foreach (var p in root.EnumerateObject())
                        if (p.Name is not ("randomPitchRange" or "sources")) throw new InvalidDataException($"{path}: \"{p.Name}\" is not a field of the sound setup.");
                // The length is tested before the two elements are indexed; the order of these
                // conditions matters.
                if (!root.TryGetProperty("randomPitchRange", out var range) || range.ValueKind != JsonValueKind.Array || range.GetArrayLength() != 2
                    || range[0].ValueKind != JsonValueKind.Number || range[1].ValueKind != JsonValueKind.Number)
                    throw new InvalidDataException($"{path}: \"randomPitchRange\" must be [minimum, maximum].");
                setup.PitchRange = new Vector2(range[0].GetSingle(), range[1].GetSingle());
                // [0.9, 1.1] passes, [1.1, 0.9] and [0, 1] are refused, and [1, 1] is allowed and
                // simply gives no variation.
                if (setup.PitchRange.X <= 0f || setup.PitchRange.Y < setup.PitchRange.X)
                    throw new InvalidDataException($"{path}: \"randomPitchRange\" must be positive with the minimum first.");
                if (!root.TryGetProperty("sources", out var sources) || sources.ValueKind != JsonValueKind.Object)
                    throw new InvalidDataException($"{path}: \"sources\" must map each source field to its clip.");
                // If a name occurs twice, the later entry replaces the earlier one.
                foreach (var entry in sources.EnumerateObject())
                    setup._sources[entry.Name] = ReadSource(path, soundsDirectory, entry);
            }
            foreach (var name in setup._sources.Keys)
                if (!s_sources.Any(s => s.Field == name)) throw new InvalidDataException($"{path}: \"{name}\" is not a sound source.");
            // Together with the loop above this makes the file's names exactly those of the table,
            // so Create can look up each row without a miss.
            foreach (var (field, _) in s_sources)
                if (!setup._sources.ContainsKey(field)) throw new InvalidDataException($"{path}: source \"{field}\" is missing.");
            return setup;
        }

        /// <summary>
        /// Returns the clip's path and volume without touching the clip file, which is opened later
        /// in AddSource. The extension is added here, so a clip "click" becomes click.wav in the
        /// sounds folder.
        /// </summary>
        static (string, float) ReadSource(string path, string directory, JsonProperty entry)
        {
            var v = entry.Value;
            if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("clip", out var clip) || clip.ValueKind != JsonValueKind.String
                || !v.TryGetProperty("volume", out var volume) || volume.ValueKind != JsonValueKind.Number)
                throw new InvalidDataException($"{path}: source \"{entry.Name}\" needs a \"clip\" name and a \"volume\".");
            foreach (var p in v.EnumerateObject())
                if (p.Name is not ("clip" or "volume")) throw new InvalidDataException($"{path}: source \"{entry.Name}\": \"{p.Name}\" is not a field of a sound source.");
            float vol = volume.GetSingle();
            // Both ends are allowed: 0 and 1 pass, 1.01 is refused.
            if (vol is < 0f or > 1f) throw new InvalidDataException($"{path}: source \"{entry.Name}\" has volume {vol}; it must be 0 to 1.");
            return (Path.Combine(directory, clip.GetString() + ".wav"), vol);
        }

        /// <summary>A child of <paramref name="parent"/> named after the field, with its clip loaded and silent until played.</summary>
        public AudioSource AddSource(string field, Transform parent)
        {
            // Table names were checked by Read; this catches a name passed by another caller, such
            // as SFXInstance, that has no entry.
            if (!_sources.TryGetValue(field, out var s)) throw new InvalidDataException($"{_path}: source \"{field}\" is missing.");
            var go = new GameObject(field);
            go.transform.SetParent(parent, false);
            var source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = AudioClip.LoadWav(s.ClipPath);
            source.volume = s.Volume;
            return source;
        }
    }
}
