/*
 * Tests sound playback without an audio device: the headless host's recorder keeps a list of
 * plays, and the tests read owner and pitch from it. The constructor creates the manager from the
 * shipped sound folder, and xUnit makes a new instance for each test, so the recorder starts empty
 * each time. Other tests check the clip files themselves and feed broken setup files to the same
 * Create method.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Audio;
using Grocer.Engine.Hosting;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Tests.Texts;

public sealed class SFXManagerTests : IDisposable
{
    static readonly string Sounds = Path.Combine(AppContext.BaseDirectory, "content", "sounds");

    /// <summary>
    /// The fixed seed makes the drawn pitches repeatable, so the test that expects two different
    /// pitches cannot fail by chance. As a field initializer this runs before the constructor, so
    /// the engine exists when the manager is created.
    /// </summary>
    readonly HeadlessHost _host = new(new EngineOptions { RandomSeed = 7 });
    readonly SFXManager _sfx;

    public SFXManagerTests() => _sfx = SFXManager.Create(Sounds);

    public void Dispose() => _host.Dispose();

    RecordingAudioBackend Recorder => _host.Engine.Audio.Recorder!;

    /// <summary>
    /// Each row holds the name that Run understands, the source expected as owner of the play, and
    /// whether its pitch is random. Coins, paper money and placed products vary in pitch; the rest
    /// play at exactly 1.
    /// </summary>
    public static TheoryData<string, string, bool> Operations => new()
    {
        { "DroppingBox", "m_DroppingBoxSFX", false },
        { "Coin", "m_CoinSFX", true },
        { "MoneyPaper", "m_MoneyPaperSFX", true },
        { "CashRegisterOpen", "m_CashRegisterOpen", false },
        { "CashRegisterClose", "m_CashRegisterClose", false },
        { "PickingUpBox", "m_PickingUpBox", false },
        { "ScanningProduct", "m_ScanningProduct", false },
        { "Checkout", "m_Checkout", false },
        { "PlacingProduct", "m_PlacingProduct", true },
        { "MouseClick", "m_MouseClick", false },
        { "CheckoutWarning", "m_CheckoutWarning", false },
        { "SwitchOn", "m_SwitchOn", false },
        { "SwitchOff", "m_SwitchOff", false },
    };

    /// <summary>
    /// Turns a row's name into a call, since some operations share a method and differ only in a
    /// flag: opening the register passes true, closing it false. An unknown name throws, so a
    /// mistyped row cannot pass silently.
    /// </summary>
    void Run(string operation)
    {
        switch (operation)
        {
            case "DroppingBox": _sfx.PlayDroppingBoxSFX(); break;
            case "Coin": _sfx.PlayCoinSFX(); break;
            case "MoneyPaper": _sfx.PlayMoneyPaperSFX(); break;
            case "CashRegisterOpen": _sfx.PlayCashRegister(true); break;
            case "CashRegisterClose": _sfx.PlayCashRegister(false); break;
            case "PickingUpBox": _sfx.PlayPickingUpBoxSFX(); break;
            case "ScanningProduct": _sfx.PlayScanningProductSFX(); break;
            case "Checkout": _sfx.PlayCheckoutSFX(); break;
            case "PlacingProduct": _sfx.PlayPlacingProductSFX(); break;
            case "MouseClick": _sfx.PlayMouseClickSFX(); break;
            case "CheckoutWarning": _sfx.PlayCheckoutWarningSFX(); break;
            case "SwitchOn": _sfx.PlaySwitchSFX(true); break;
            case "SwitchOff": _sfx.PlaySwitchSFX(false); break;
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperation_PlaysItsOwnSource_FromTheStart(string operation, string source, bool randomPitch)
    {
        // Runs twice so that two pitches can be compared, and to show that a repeat is recorded as
        // a play of its own.
        Run(operation);
        Run(operation);
        var plays = Recorder.Plays;
        Assert.Equal(2, plays.Count);
        Assert.All(plays, p => Assert.Equal(source, p.Owner));
        var range = _sfx.m_RandomPitchRange;
        if (randomPitch)
        {
            Assert.All(plays, p => Assert.InRange(p.Pitch, range.X, range.Y));
            Assert.NotEqual(plays[0].Pitch, plays[1].Pitch); // drawn anew each time
        }
        else Assert.All(plays, p => Assert.Equal(1f, p.Pitch));
    }

    [Fact]
    public void TheSetup_GivesEverySourceItsClipAndVolume_AndNoneAutoplays()
    {
        Assert.Equal(new Vector2(0.9f, 1.12f), _sfx.m_RandomPitchRange);
        var sources = _sfx.GetComponentsInChildren<AudioSource>();
        // Thirteen matches the rows in Operations, so a new source needs a row there as well as a
        // new count here.
        Assert.Equal(13, sources.Length);
        Assert.All(sources, s => Assert.False(s.isPlaying));
        Assert.Equal("coin", _sfx.m_CoinSFX!.clip!.name);
        Assert.Equal(0.7f, _sfx.m_CoinSFX.volume);
        Assert.Empty(Recorder.Plays);
    }

    [Fact]
    public void RandomPitch_ComesFromTheEngineRandomSource()
    {
        // Seeding again before each sound gives both the same first draw; a pitch taken from any
        // other random source would differ.
        GameRandom.InitState(42);
        _sfx.PlayCoinSFX();
        GameRandom.InitState(42);
        _sfx.PlayMoneyPaperSFX();
        Assert.Equal(Recorder.Plays[0].Pitch, Recorder.Plays[1].Pitch);
    }

    [Fact]
    public void ACounterPlaysItsOwnSources_AndButtonsClickThroughTheManager()
    {
        var counter = new GameObject("Counter 2");
        var own = SFXInstance.AddTo(counter, Sounds);
        own.PlayScanningProductSFX();
        own.PlayCheckoutSFX();
        // The button is given no reference to a manager, yet its click has to reach the manager's
        // own mouse source.
        new GameObject("button").AddComponent<MouseClickSFX>().Click();

        Assert.Equal(["m_ScanningProduct", "m_Checkout", "m_MouseClick"], Recorder.Plays.Select(p => p.Owner));
        // The counter has a scanner source of its own, so scanning there must leave the manager's
        // source idle.
        Assert.NotSame(own.m_ScanningProduct, _sfx.m_ScanningProduct);
        Assert.Same(counter.transform, own.m_ScanningProduct!.transform.parent);
        Assert.False(_sfx.m_ScanningProduct!.isPlaying);
    }

    [Fact]
    public void AMissingSource_IsLoggedAndPlaysNothing()
    {
        // Clearing the field imitates a source that was never set up; the call must log the
        // field's name and return without throwing.
        _sfx.m_SwitchOff = null;
        _sfx.PlaySwitchSFX(false);
        Assert.Contains(_host.Log.Errors, e => e.Message.Contains("m_SwitchOff"));
        Assert.Empty(Recorder.Plays);
    }

    [Fact]
    public void TheClips_AreShortMono16BitWavFiles()
    {
        var files = Directory.GetFiles(Sounds, "*.wav");
        Assert.Equal(13, files.Length);
        foreach (var file in files)
        {
            // The limit is 40,960 bytes for each file, header included.
            Assert.True(new FileInfo(file).Length < 40 * 1024, file);
            var clip = AudioClip.LoadWav(file);
            Assert.Equal(1, clip.channels);
            Assert.InRange(clip.length, 0.03f, 1f);
            // The sample is widened to int first, because Math.Abs throws for the lowest short,
            // -32768. A peak above 8000 is roughly a quarter of full scale.
            Assert.Contains(clip.Data.ToArray(), s => Math.Abs((int)s) > 8000); // audible, not silence
        }
    }

    /// <summary>
    /// Each case breaks one rule: range order, a missing source, an unknown name, a volume out of
    /// range, a missing volume, and cut-off JSON. The three with a single source lack the others
    /// too, so the given entry must be reported before the missing ones.
    /// </summary>
    [Theory]
    [InlineData("""{ "randomPitchRange": [1.1, 0.9], "sources": {} }""", "minimum first")]
    [InlineData("""{ "randomPitchRange": [0.9, 1.1], "sources": {} }""", "\"m_DroppingBoxSFX\" is missing")]
    [InlineData("""{ "randomPitchRange": [0.9, 1.1], "sources": { "m_Coin": { "clip": "coin", "volume": 1 } } }""", "\"m_Coin\" is not a sound source")]
    [InlineData("""{ "randomPitchRange": [0.9, 1.1], "sources": { "m_CoinSFX": { "clip": "coin", "volume": 3 } } }""", "\"m_CoinSFX\" has volume 3")]
    [InlineData("""{ "randomPitchRange": [0.9, 1.1], "sources": { "m_CoinSFX": { "clip": "coin" } } }""", "\"m_CoinSFX\" needs")]
    [InlineData("""{ "randomPitchRange": [0.9, """, "sfx.json")]
    public void ABrokenSetup_IsRefusedWithTheFileAndField(string json, string detail)
    {
        // Written under the host's data directory, which leaves the shipped sound folder
        // untouched.
        var dir = Path.Combine(_host.Engine.DataDirectory, "sounds");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "sfx.json"), json);
        // Cut-off JSON must surface as the same exception type as a bad value, so the parser's own
        // exception has to be converted.
        var e = Assert.Throws<InvalidDataException>(() => SFXManager.Create(dir));
        Assert.Contains("sfx.json", e.Message);
        Assert.Contains(detail, e.Message);
    }
}
