using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Animation;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Game;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Customers.Looks;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Scenes;

namespace Grocer.Bench;

/// <summary>
/// 30 characters of the content's looks walking about, picking up from high, middle and low shelves, complaining
/// in bubbles, looking about and handing money. Headless it times the frame's cost of their update (against the
/// same frame without them); in a 1280x720 window (no multisampling) it stands them in the real Main Scene in
/// front of the player and prints frames per second. Options: --window, --seconds N, --shadows off|low|high (default low), --shot FILE, --count N
/// (characters, 30 unless told), --prepass on|off (the depth pre-pass; the game's setting unless told),
/// --no-welcome (skips onboarding, so the new game's welcome screen is not drawn over the store), --parts (lists the
/// characters' shown parts and their triangles), --no-occlusion (draws what shelves and walls hide too, to compare).
/// </summary>
public static class PeopleBench
{
    const int Width = 1280, Height = 720;
    static bool occlusion = true;
    static int Count = 30;

    public static int Run(string[] args)
    {
        bool window = false;
        float seconds = 5f;
        string? shot = null;
        var shadows = ShadowQuality.Low;
        bool? prepass = null;
        bool welcome = true, parts = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--window") window = true;
            else if (args[i] == "--seconds" && i + 1 < args.Length && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f) seconds = s;
            else if (args[i] == "--shadows" && i + 1 < args.Length && Enum.TryParse<ShadowQuality>(args[i + 1], true, out var q) && Enum.IsDefined(q)) { shadows = q; i++; }
            else if (args[i] == "--shot" && i + 1 < args.Length) { shot = args[++i]; window = true; }
            else if (args[i] == "--prepass" && i + 1 < args.Length && args[i + 1] is "on" or "off") prepass = args[++i] == "on";
            else if (args[i] == "--no-welcome") welcome = false;
            else if (args[i] == "--no-occlusion") occlusion = false;
            else if (args[i] == "--parts") parts = true;
            else if (args[i] == "--count" && i + 1 < args.Length && int.TryParse(args[++i], out var n) && n >= 0) Count = n;
            else
            {
                Console.Error.WriteLine("usage: Bench people [--window] [--seconds N] [--shadows off|low|high] [--shot FILE] [--count N] [--prepass on|off] [--no-welcome] [--parts] [--no-occlusion]");
                return 2;
            }
        }
        return window ? RunWindow(seconds, shot, shadows, prepass, welcome, parts) : RunHeadless();
    }

    static int RunHeadless()
    {
        var looks = CharacterLooks.Load();
        using var host = new HeadlessHost();
        var empty = Stats.Time(120, 600, () => host.RunFrames(1));
        var crowd = Crowd.Spawn(looks);
        var frames = Stats.Time(600, 1200, () => host.RunFrames(1));
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 600;
        Stats.Print("people: headless frame without characters", empty);
        Stats.Print("people: headless frame with 30 characters", frames);
        Console.WriteLine(FormattableString.Invariant(
            $"people: their update {Stats.Median(frames) - Stats.Median(empty):0.000} ms a frame (median difference); {bytes} bytes allocated a frame; {crowd.PickUps} pick-ups, {crowd.Holds} held, {crowd.Finished} finished"));
        return 0;
    }

    static int RunWindow(float seconds, string? shot, ShadowQuality shadows, bool? prepass, bool welcome, bool parts)
    {
        var content = GameSceneContent.Load();
        var looks = CharacterLooks.Load();
        var dataDir = Directory.CreateTempSubdirectory("grocer-people-bench-").FullName;
        try
        {
            using var host = new WindowHost(new EngineOptions { DataDirectory = dataDir },
                new WindowHostOptions { Title = "Grocer people", VSync = false, FrameRate = 0, Msaa = false, ShadowQuality = shadows, Resizable = false, Width = Width, Height = Height });
            host.Engine.Localization.Load(content.LocalizationFolder);
            if (!host.TryOpen(out var error))
            {
                Console.Error.WriteLine($"people benchmark: {error}.");
                return 1;
            }
            host.Engine.Input.Source = new VirtualInputSource();
            foreach (var builder in GameScenes.CreateBuilders(content)) host.RegisterScene(builder);
            host.LoadScene(SceneNames.MainScene);
            if (prepass is { } pre) host.Engine.Rendering.DepthPrepass = pre;
            host.Engine.Rendering.OcclusionCulling = occlusion;
            // A new game greets with its welcome screen over the store; skipping onboarding takes it away.
            if (!welcome && Grocer.Game.Core.Flow.OnboardingManager.Instance is { } onboarding) onboarding.SkipOnboarding = true;
            for (int i = 0; i < 10; i++) host.Step();

            // The people stand between the door and the shelves; the player looks at them from the aisle on the right.
            var crowd = Crowd.Spawn(looks);
            var player = PlayerController.Instance!.transform;
            player.SetPositionAndRotation(new Vector3(5.1f, player.position.Y, -5.4f), Quaternions.Euler(0f, 122f, 0f));
            FirstPersonController.Instance?.ResetLook();
            if (WarningSystem.Instance is { } warnings && warnings.m_CustomerSpeech == null)
                warnings.m_CustomerSpeech = CustomerSpeech.CreateTemplate(looks);

            for (int i = 0; i < 120; i++) host.Step();
            int frames = 0;
            var times = new List<double>(1024);
            // Said before the measured frames, so that a profiler can be attached to them alone.
            Console.WriteLine(FormattableString.Invariant($"people: measuring {seconds:0.#} s"));
            var process = Process.GetCurrentProcess();
            var cpuStart = process.TotalProcessorTime;
            long mainStart = ThreadNanoseconds();
            var sw = Stopwatch.StartNew();
            var lap = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < seconds && host.Step())
            {
                frames++;
                times.Add(lap.Elapsed.TotalMilliseconds);
                lap.Restart();
            }
            double fps = frames / sw.Elapsed.TotalSeconds;
            process.Refresh();
            // Processor time of all the process's threads (the rasteriser's too): steadier than the clock where others' jobs share the cores.
            double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, frames);
            // This thread's share: it culls, batches and (on software GL) shades vertices and bins triangles, which
            // the rasteriser's threads can't take from it however many cores there are.
            double main = (ThreadNanoseconds() - mainStart) / 1e6 / Math.Max(1, frames);
            // The median frame too: a shared machine's load lands in some frames, not in all.
            double median = Stats.Median(times.ToArray());
            host.Engine.Rendering.MeasureFrameSplit = true;
            host.Step();
            var f = host.Engine.Rendering.Split;
            host.Engine.Rendering.MeasureFrameSplit = false;
            if (shot != null)
            {
                host.Engine.Rendering.RequestScreenshot(shot);
                host.Step();
            }
            var st = host.Engine.Rendering.Stats;
            if (parts) PrintParts();
            Console.WriteLine(FormattableString.Invariant(
                $"people: {Count} characters in Main Scene at {Width}x{Height}, no multisampling: {fps:0.0} fps (median frame {median:0.0} ms, {1000.0 / median:0.0} fps, {cpu:0.0} ms of processor time a frame, {main:0.0} ms on the main thread); {st.VisibleRenderers} visible renderers ({st.OccludedRenderers} hidden behind others), {st.DrawCalls} draw calls, {st.Triangles} triangles, {st.InstancedBatches} instanced batches, {st.ShadowCasters} shadow casters"));
            Console.WriteLine(FormattableString.Invariant(
                $"people: one frame's split in ms: prepare {f.Prepare:0.00}, shadows {f.Shadows:0.00}, scene {f.Scene:0.00}, outline {f.Outline:0.00}, ui {f.UI:0.00}, present {f.Present:0.00}"));
            host.Close();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The characters' shown parts by name and mesh, with their triangles at full detail, most first.</summary>
    static void PrintParts()
    {
        var byPart = new Dictionary<string, (int Count, int Triangles)>();
        foreach (var r in GameObject.Find("people")!.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || r.mesh is not { } mesh) continue;
            var key = $"{r.gameObject.name} ({mesh.name}{(r.castShadows ? ", casts shadows" : "")})";
            byPart.TryGetValue(key, out var v);
            byPart[key] = (v.Count + 1, v.Triangles + mesh.GetTriangles(0).Length / 3);
        }
        foreach (var (part, v) in byPart.OrderByDescending(p => p.Value.Triangles))
            Console.WriteLine(FormattableString.Invariant($"people: {v.Count} x {part}: {v.Triangles} triangles"));
    }

    /// <summary>Time this thread has run, in nanoseconds (Linux; 0 elsewhere).</summary>
    internal static long ThreadNanoseconds()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            return long.Parse(text.AsSpan(0, text.IndexOf(' ')), CultureInfo.InvariantCulture);
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    /// <summary>The characters and what they get up to, in rows across the sales floor, facing its back.</summary>
    sealed class Crowd
    {
        public int PickUps, Holds, Finished;

        public static Crowd Spawn(CharacterLooks looks)
        {
            var crowd = new Crowd();
            var root = new GameObject("people");
            for (int i = 0; i < Count; i++)
            {
                var look = looks.Looks[i % looks.Looks.Count];
                var go = CharacterModel.Build(looks, look, "person " + i, root.transform);
                var actor = go.AddComponent<Actor>();
                actor.Crowd = crowd;
                actor.Index = i;
                actor.Looks = looks;
                go.GetComponent<CustomerAnimationEventListener>()!.m_Customer = actor;
                var anim = looks.CustomerAnimator.Fill(go.AddComponent<CustomerAnimator>());
                anim.m_Animator = go.GetComponent<Animator>();
                actor.Animator = anim;
                int row = i / 6, col = i % 6;
                // Between the front wall and the new store's shelves, clear of the fruit crate and the side walls.
                go.transform.localPosition = new Vector3(-4f + col * 1.45f + (row % 2) * 0.3f, 0f, -1.4f - row * 0.85f);
                go.transform.localRotation = Quaternions.Euler(0f, -70f + (col - 2.5f) * 15f, 0f);
            }
            return crowd;
        }
    }

    /// <summary>One person: walks between two points of a lane, then does something there, in turn.</summary>
    sealed class Actor : Behaviour, IAnimatedCustomer
    {
        static readonly int SpeedId = Grocer.Engine.Animation.Animator.StringToHash("Speed");
        static readonly float[] Heights = [1.6f, 1.1f, 0.6f, 0.2f];

        public Crowd Crowd = null!;
        public CharacterLooks Looks = null!;
        public CustomerAnimator Animator = null!;
        public int Index;
        public bool IsPlayingAnimation
        {
            get => _playing;
            set
            {
                if (_playing && !value) Crowd.Finished++;
                _playing = value;
            }
        }
        bool _playing;

        Vector3 _a, _b;
        bool _toB, _walking;
        float _wait;
        int _act, _units;
        GameObject? _item;

        protected override void Start()
        {
            _a = transform.localPosition;
            // Walkers cross the floor side to side, a row at a time the same way; every third stands and shops.
            int row = Index / 6;
            bool walker = Index % 3 != 1;
            _b = walker ? _a + new Vector3(row % 2 == 0 ? 1.4f : -1.4f, 0f, 0.2f) : _a;
            _walking = walker;
            _act = Index;
            _wait = 0.3f * (Index % 5);
            Animator.Shopping = Index % 2 == 0;
            transform.Find(CharacterModel.ShoppingBagPath)!.gameObject.SetActive(Animator.Shopping);
            var hand = transform.Find(CharacterModel.RightHandPath)!;
            _item = SceneKit.Shape(hand, "Product", Primitives.Cube, new Vector3(0f, -0.03f, -0.02f), new Vector3(0.1f, 0.14f, 0.07f),
                Looks.MaterialFor(new Color(0.85f, 0.25f, 0.2f)));
            _item.SetActive(false);
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            var m = Animator.m_Animator!;
            if (_walking)
            {
                var target = _toB ? _b : _a;
                var d = target - transform.localPosition;
                float step = 1.25f * dt;
                if (d.Length() <= step)
                {
                    transform.localPosition = target;
                    _walking = false;
                    m.SetFloat(SpeedId, 0f);
                    StartAction();
                    return;
                }
                var dir = Vector3.Normalize(d);
                transform.localPosition += dir * step;
                transform.localRotation = Quaternion.Slerp(transform.localRotation, Quaternions.LookRotation(dir), 0.15f);
                m.SetFloat(SpeedId, 1.25f);
                return;
            }
            if (_units > 0)
            {
                if (IsPlayingAnimation) return;
                if (--_units > 0) { PickUp(); return; }
                Animator.FinishAnimation(true);
                _wait = 1f;
            }
            if (Animator.m_Animator!.GetBool("Handing Money") && _wait <= 0.5f) Animator.HandPayment(false);
            _wait -= dt;
            if (_wait > 0f) return;
            _toB = !_toB;
            _walking = (_b - _a).LengthSquared() > 0.01f;
            if (!_walking) StartAction();
        }

        void StartAction()
        {
            switch (_act++ % 5)
            {
                case 0:
                case 3:
                    _units = 2;
                    PickUp();
                    break;
                case 1:
                    Animator.ExpensiveProduct();
                    WarningSystem.Instance?.SpawnCustomerSpeech(CustomerSpeechType.EXPENSIVE, transform, ["Milk"]);
                    _wait = 2.2f;
                    break;
                case 2:
                    Animator.LookForProduct();
                    _wait = 2.8f;
                    break;
                default:
                    Animator.HandPayment(true);
                    _wait = 2.5f;
                    break;
            }
        }

        void PickUp()
        {
            IsPlayingAnimation = true;
            Crowd.PickUps++;
            Animator.PickUpProductFromDisplay(Heights[(Index + _act) % Heights.Length]);
        }

        public void HoldProduct()
        {
            Crowd.Holds++;
            _item?.SetActive(true);
        }

        public void ReleaseProduct() => _item?.SetActive(false);


    }
}
