/*
 * Tests the tween runner by stepping a HeadlessHost through simulated time and reading the
 * animated values between steps. Each test creates its host first, because game objects and tweens
 * are made without naming an engine, and disposes it at the end. Tweens are built through
 * transform extensions, Tweens.To or Tweens.Sequence, then advanced by RunSeconds or RunFrames.
 * The cases cover exact end values, timing, sequences, killing and completing, pausing, destroyed
 * targets, pooling, loops, refused arguments and allocation.
 */
using System.Collections;
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Tests.Core;
using Grocer.Engine.Tweening;

namespace Grocer.Engine.Tests;

public class TweenTests
{
    // 1/8 s frames add up exactly in binary, so times in these tests land on frame boundaries.
    static HeadlessHost Host() => new(frameDelta: 0.125f);

    /// <summary>
    /// A plain object with no engine lifetime, which shows that fading needs only the interface.
    /// </summary>
    sealed class Fader : IFadeTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Moves_rotations_scales_and_values_end_exactly_on_their_targets()
    {
        using var host = Host();
        var a = new GameObject("a").transform;
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        var b = new GameObject("b").transform;
        var fader = new Fader();
        var color = Color.white;
        float value = 0f;

        // Elastic and back curves overshoot on the way, so landing exactly on the target shows
        // that the final step does not carry their rounding into the result.
        a.TweenMove(new Vector3(1, 2, 3), 0.5f).SetEase(Ease.OutElastic);
        a.TweenScale(new Vector3(2, 3, 4), 0.5f).SetEase(Ease.InOutBack);
        a.TweenRotate(new Vector3(0, 90, 0), 0.5f);
        child.TweenLocalMove(new Vector3(0, 1, 0), 0.75f);
        child.TweenLocalRotate(Quaternions.Euler(30, 0, 0), 0.75f);
        b.TweenMoveY(5f, 0.25f).SetEase(Ease.OutBounce);
        b.TweenScale(0.5f, 0.25f);
        fader.TweenFade(0f, 0.5f);
        Tweens.To(() => color, c => color = c, Color.red, 0.5f);
        Tweens.To(() => value, v => value = v, 7.25f, 0.5f).SetEase(Ease.InExpo);
        // The longest tween takes 0.75 s, so one second finishes them all with frames to spare.
        host.RunSeconds(1f);

        Assert.Equal(new Vector3(1, 2, 3), a.position);
        Assert.Equal(new Vector3(2, 3, 4), a.localScale);
        Assert.True(Quaternions.Angle(Quaternions.Euler(0, 90, 0), a.rotation) < 0.01f);
        Assert.Equal(new Vector3(0, 1, 0), child.localPosition);
        // The parent sits at x = 10, so the local target (0, 1, 0) is (10, 1, 0) in the world.
        Assert.Equal(new Vector3(10, 1, 0), child.position);
        Assert.True(Quaternions.Angle(Quaternions.Euler(30, 0, 0), child.localRotation) < 0.01f);
        Assert.Equal(5f, b.position.Y);
        Assert.Equal(new Vector3(0.5f), b.localScale);
        Assert.Equal(0f, fader.Alpha);
        Assert.Equal(Color.red, color);
        Assert.Equal(7.25f, value);
        // Finished tweens must leave the runner, not just stop changing values.
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_linear_tween_is_halfway_at_half_time_and_reads_its_start_when_it_starts()
    {
        using var host = Host();
        var t = new GameObject("t").transform;
        var tween = t.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        t.position = new Vector3(2, 0, 0); // moved after making the tween, before it starts

        host.RunSeconds(0.5f);
        // The delay has just run out here, so the tween has not yet moved the object.
        Assert.Equal(new Vector3(2, 0, 0), t.position);
        host.RunSeconds(0.5f);
        // Half of the one-second move has passed: from 2 towards 4 gives 3. Had the start been
        // read at creation, it would be 2.
        Assert.Equal(new Vector3(3, 0, 0), t.position);
        Assert.Equal(new Vector3(2, 0, 0), tween.startValue);
        // A delay can only be set before the tween has started.
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
    }

    [Fact]
    public void Look_at_constrained_to_Y_only_turns_about_the_vertical()
    {
        using var host = Host();
        var t = new GameObject("t").transform;
        t.position = new Vector3(0, 1, 0);
        // The full direction is (5, 9, 0). Dropping its vertical part leaves +X, which is the
        // forward vector expected below.
        t.TweenLookAt(new Vector3(5, 10, 0), 0.25f, AxisConstraint.Y);
        host.RunSeconds(0.5f);
        var f = t.forward;
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Y, 4);
    }

    [Fact]
    public void Sequence_runs_appends_intervals_callbacks_and_joins_in_order_and_on_time()
    {
        using var host = Host();
        var t = new GameObject("t").transform;
        var log = new List<string>();
        // Timeline: the move runs from 0 to 0.5, the interval to 0.75, where the callback fires,
        // and the Y move from there to 1.25. Join starts the scale together with the Y move, so it
        // ends at 1.0.
        Tweens.Sequence()
            .Append(t.TweenMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"cb@{Time.time} x={t.position.X}"))
            .Append(t.TweenMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .Join(t.TweenScale(3f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add($"done@{Time.time}"));

        host.RunSeconds(0.25f);
        Assert.Equal(0.5f, t.position.X);
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "cb@0.75 x=1" }, log);
        // The Y move begins at 0.75, the moment just reached, so it shows no progress yet.
        Assert.Equal(0f, t.position.Y);
        host.RunSeconds(0.25f);
        Assert.Equal(1f, t.position.Y);
        Assert.Equal(new Vector3(3f), t.localScale); // the joined scale ran alongside and is done
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "cb@0.75 x=1", "done@1.25" }, log);
        Assert.Equal(new Vector3(1, 2, 0), t.position);
    }

    [Fact]
    public void On_complete_runs_once_whatever_ends_the_tween()
    {
        using var host = Host();
        var t = new GameObject("t").transform;
        int a = 0, b = 0, killed = 0;
        // The first tween ends by itself after 0.25 s, and the later Complete and Kill must not
        // fire its callbacks again. The second is cut short after 1 of its 5 seconds by a
        // completing kill, which must count as its one completion.
        var first = t.TweenMove(Vector3.One, 0.25f).OnComplete(() => a++).OnKill(() => killed++);
        var second = t.TweenScale(2f, 5f).OnComplete(() => b++);
        host.RunSeconds(1f);
        first.Complete();
        first.Kill(complete: true);
        second.Kill(complete: true);
        second.Complete();
        host.RunFrames(2);
        Assert.Equal((1, 1, 1), (a, b, killed));
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.False(second.IsActive());
    }

    [Fact]
    public void Kill_by_target_reaches_sequences_that_contain_it_and_leaves_the_rest()
    {
        using var host = Host();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var seq = Tweens.Sequence()
            .Append(a.TweenMove(Vector3.One, 1f))
            .Append(b.TweenMove(Vector3.One, 1f));
        var alone = b.TweenScale(2f, 1f);
        // The getter and setter do nothing useful; this tween exists only to be found by its id.
        var byId = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId("menu");
        host.RunSeconds(0.25f);

        // The result is 1 because the sequence is killed as a whole. The scale on b survives,
        // since b is not the target asked for.
        Assert.Equal(1, Tweens.Kill(a));
        Assert.False(seq.IsActive());
        Assert.True(alone.IsActive());
        Assert.Equal(1, Tweens.Kill("menu"));
        Assert.False(byId.IsActive());
        var frozen = a.position;
        host.RunSeconds(2f);
        Assert.Equal(frozen, a.position);
        // The second part of the sequence had not begun when it was killed, so b must not have
        // moved.
        Assert.Equal(Vector3.Zero, b.position);
        Assert.Equal(new Vector3(2f), b.localScale);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_fires_the_callbacks_in_order()
    {
        using var host = Host();
        var t = new GameObject("t").transform;
        var log = new List<string>();
        Tweens.Sequence()
            .Append(t.TweenMove(new Vector3(3, 0, 0), 1f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("callback"))
            .Append(t.TweenScale(2f, 1f))
            .OnComplete(() => log.Add("sequence"));
        // Stops a quarter of the way into the first move, so the callback and the scale are still
        // ahead and must be caught up by the completing kill.
        host.RunSeconds(0.25f);

        Assert.Equal(1, t.KillTweens(complete: true));
        // The order follows the sequence: the inner move completes first, then the appended
        // callback, then the sequence itself.
        Assert.Equal(new[] { "move", "callback", "sequence" }, log);
        Assert.Equal(new Vector3(3, 0, 0), t.position);
        Assert.Equal(new Vector3(2f), t.localScale);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_only()
    {
        using var host = Host();
        var scaled = new GameObject("scaled").transform;
        var real = new GameObject("real").transform;
        bool realCall = false, scaledCall = false;
        scaled.TweenMove(Vector3.One, 0.5f);
        // SetUpdate(true) makes the tween ignore the time scale. DelayedCall ignores it by
        // default, so the second call has to opt out.
        real.TweenMove(Vector3.One, 0.5f).SetUpdate(true);
        Tweens.DelayedCall(0.25f, () => realCall = true);
        Tweens.DelayedCall(0.25f, () => scaledCall = true, ignoreTimeScale: false);
        // The pause freezes scaled time only; RemovePause below must be given the same key to lift
        // it.
        host.Engine.Time.AddPause("menu");

        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, scaled.position);
        Assert.Equal(Vector3.One, real.position);
        Assert.Equal((true, false), (realCall, scaledCall));

        host.Engine.Time.RemovePause("menu");
        // The frozen move made no progress during the pause, so it needs its full 0.5 s now.
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, scaled.position);
        Assert.True(scaledCall);
    }

    [Fact]
    public void Destroying_a_target_or_an_ancestor_stops_its_tweens_quietly()
    {
        using var host = Host();
        var root = new GameObject("root");
        var child = new GameObject("child").transform;
        child.SetParent(root.transform);
        var other = new GameObject("other").transform;
        var fader = root.AddComponent<FadeComponent>();
        int completes = 0, kills = 0;
        child.TweenMove(Vector3.One, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        fader.TweenFade(0f, 1f).OnComplete(() => completes++);
        // Joins a tween on a surviving object with one on the child that is about to be destroyed,
        // so the sequence loses just part of its targets.
        var seq = Tweens.Sequence().Append(other.TweenMove(Vector3.One, 1f)).Join(child.TweenScale(2f, 1f));
        host.RunSeconds(0.25f);

        EngineObject.Destroy(root);
        host.RunSeconds(2f);

        // Destruction counts as a kill and not as a completion: OnKill runs once and OnComplete
        // stays silent, for the child and for the fader on the root.
        Assert.Equal((0, 1), (completes, kills));
        Assert.False(seq.IsActive());
        Assert.NotEqual(Vector3.One, other.position); // the sequence stopped with the child's part in it
        Assert.Empty(host.Log.Errors);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    sealed class FadeComponent : Behaviour, IFadeTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>Not a behaviour: nothing but the runner's own check notices it is destroyed.</summary>
    sealed class FadePart : Component, IFadeTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void A_tween_on_a_destroyed_component_stops()
    {
        using var host = Host();
        var go = new GameObject("go");
        var fader = go.AddComponent<FadePart>();
        // The getter and setter are plain delegates, so SetTarget is what ties this tween to the
        // component's lifetime.
        var tween = Tweens.To(() => fader.Alpha, a => fader.Alpha = a, 0f, 1f).SetTarget(fader);
        host.RunSeconds(0.25f);
        EngineObject.Destroy(fader);
        // One frame lets the runner notice the destroyed target before the value is recorded; from
        // then on it must not change.
        host.RunFrames(1);
        float alpha = fader.Alpha;
        host.RunSeconds(1f);
        Assert.False(tween.IsActive());
        // Stopped by destruction is distinct from finished, so both flags are false.
        Assert.False(tween.IsComplete());
        Assert.Equal(alpha, fader.Alpha);
    }

    [Fact]
    public void Punch_returns_to_the_start_scale_and_jump_lands_on_its_end()
    {
        using var host = Host();
        var t = new GameObject("t").transform;
        t.localScale = new Vector3(2f);
        var j = new GameObject("j").transform;
        var peak = 0f;
        // Collects distinct scales, because a punch that never moved would also end on its start
        // scale.
        var scales = new HashSet<Vector3>();
        t.TweenPunchScale(new Vector3(0.5f), 1f, vibrato: 6, elasticity: 0.5f).OnUpdate(() => scales.Add(t.localScale));
        j.TweenJump(new Vector3(4, 1, 0), power: 2f, jumps: 2, duration: 1f).OnUpdate(() => peak = MathF.Max(peak, j.position.Y));
        host.RunSeconds(1.5f);

        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.True(scales.Count > 3);
        Assert.Equal(new Vector3(4, 1, 0), j.position);
        // The hop height of 2 and the full rise of 1 add up to 3, which bounds the peak from
        // above.
        Assert.InRange(peak, 2f, 3.1f);
    }

    [Fact]
    public void A_pooled_local_move_hops_turns_and_scales_to_its_end_and_costs_nothing_once_warm()
    {
        using var host = Host();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        var a = new GameObject("a").transform;
        a.SetParent(parent, false);
        var turn = Quaternions.Euler(0f, 90f, 0f);
        // The scale takes half as long as the move, so at 0.5 s it must be done while the hop is
        // near its top.
        a.PlayLocalMove(new Vector3(0, 0, 2), power: 1f, turn, moveDuration: 1f, new Vector3(2f), scaleDuration: 0.5f);
        host.RunSeconds(0.5f);
        // Half way: above the straight line by the hop, fully scaled already.
        Assert.True(a.localPosition.Y > 0.9f, a.localPosition.ToString());
        Assert.Equal(new Vector3(2f), a.localScale);
        host.RunSeconds(0.75f);
        // The local end ignores the parent's offset of 10.
        Assert.Equal(new Vector3(0, 0, 2), a.localPosition);
        Assert.True(Quaternion.Dot(turn, a.localRotation) > 0.9999f);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);

        // Killed half way, it stops where it is; the pooled tween then moves another transform, never this one.
        var b = new GameObject("b").transform;
        a.PlayLocalMove(Vector3.Zero, 0f, Quaternion.Identity, 1f, Vector3.One, 1f);
        host.RunSeconds(0.5f);
        a.KillTweens();
        var stopped = a.localPosition;
        host.RunFrames(1);
        b.PlayLocalMove(new Vector3(5, 0, 0), 0f, Quaternion.Identity, 0.25f, Vector3.One, 0.25f);
        host.RunSeconds(0.5f);
        Assert.Equal(stopped, a.localPosition);
        Assert.Equal(new Vector3(5, 0, 0), b.localPosition);

        // The action runs for 0.5 s against a move of 0.25 s, so its tween has ended before
        // another run asks for one and can be reused.
        Assert.Equal(0, Allocations.Steady(() =>
        {
            b.PlayLocalMove(Vector3.One, 0.5f, turn, 0.25f, Vector3.One, 0.25f);
            host.RunSeconds(0.5f);
        }));
    }

    [Fact]
    public void Punch_with_no_vibrato_swings_out_once_and_back()
    {
        using var host = Host();
        var t = new GameObject("t").transform;
        var peak = 1f;
        // Zero vibrato must still give one swing. Frames fall at 0.125, 0.25 and 0.375 of the 0.4
        // s, so the highest scale seen may miss the true peak, hence the loose lower bound.
        t.TweenPunchScale(new Vector3(0.1f), 0.4f, vibrato: 0, elasticity: 1f).OnUpdate(() => peak = MathF.Max(peak, t.localScale.X));
        host.RunSeconds(0.5f);

        Assert.Equal(Vector3.One, t.localScale);
        Assert.InRange(peak, 1.03f, 1.1f);
    }

    [Fact]
    public void Loops_yoyo_back_and_a_looping_sequence_replays_its_callbacks()
    {
        using var host = Host();
        var t = new GameObject("t").transform;
        int calls = 0;
        // Two yoyo loops go out and back in 0.5 s in all, so the object ends where it began.
        t.TweenMove(Vector3.One, 0.25f).SetLoops(2, LoopType.Yoyo);
        var u = new GameObject("u").transform;
        Tweens.Sequence()
            .Append(u.TweenMoveY(1f, 0.25f))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // This is halfway through the second of three 0.25 s loops, so the callback has run once.
        host.RunSeconds(0.375f);
        Assert.Equal(1, calls);
        host.RunSeconds(1f);

        Assert.Equal(Vector3.Zero, t.position);
        Assert.Equal(3, calls);
        Assert.Equal(1f, u.position.Y);
        // Sequences accept restarting loops as above but refuse yoyo.
        Assert.Throws<NotSupportedException>(() => Tweens.Sequence().SetLoops(2, LoopType.Yoyo));
    }

    /// <summary>
    /// Records when a coroutine that waits on a tween resumes. Tween must be assigned before Start
    /// runs, and DoneAt stays at -1 if the wait never ends.
    /// </summary>
    sealed class Waiter : Behaviour
    {
        public Tween? Tween;
        public float DoneAt = -1;
        protected override void Start() => StartCoroutine(Run());
        IEnumerator Run()
        {
            yield return Tween!.WaitForCompletion();
            DoneAt = Time.time;
        }
    }

    [Fact]
    public void A_routine_waits_for_completion()
    {
        using var host = Host();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        // Assigned after AddComponent and before the first frame, which works because Start does
        // not run until the host steps.
        waiter.Tween = waiter.transform.TweenMove(Vector3.One, 0.5f);
        host.RunSeconds(1f);
        // The upper bound allows the routine one frame of 0.125 s after the tween ends.
        Assert.InRange(waiter.DoneAt, 0.5f, 0.625f);
    }

    [Fact]
    public void Bad_arguments_are_refused_and_register_nothing()
    {
        using var host = Host();
        var t = new GameObject("t").transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenMove(Vector3.One, -1f));
        Assert.Throws<ArgumentNullException>(() => Tweens.To(null!, _ => { }, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenJump(Vector3.One, 1f, 0, 1f));
        // The arguments must be checked before a tween is registered, or a refused call would
        // leave one active.
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);

        var started = t.TweenMove(Vector3.One, 1f);
        host.RunFrames(1);
        // A tween that already runs by itself cannot be moved into a sequence, hence the frame
        // stepped first.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(started));
        Assert.Throws<ArgumentOutOfRangeException>(() => started.SetLoops(0));
    }

    [Fact]
    public void A_throwing_callback_kills_only_its_tween()
    {
        using var host = Host();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        // Throws on its first update. The runner must log the exception, drop this tween and still
        // advance the one on b in the same run.
        var bad = a.TweenMove(Vector3.One, 1f).OnUpdate(() => throw new InvalidOperationException("bad update"));
        b.TweenMove(Vector3.One, 0.5f);
        host.RunSeconds(1f);
        Assert.False(bad.IsActive());
        Assert.Equal(Vector3.One, b.position);
        Assert.True(host.Log.Contains("bad update"));
    }

    [Fact]
    public void Updating_tweens_allocates_nothing()
    {
        using var host = Host();
        var runner = host.Engine.Tweens;
        float value = 0f;
        for (int i = 0; i < 50; i++)
        {
            // Four tweens on each of 50 objects. Their 100 s durations keep them running
            // throughout, and the index modulo the number of eases takes the moves through the
            // whole enum.
            var t = new GameObject("t" + i).transform;
            t.TweenMove(Vector3.One * i, 100f).SetEase((Ease)(i % Enum.GetValues<Ease>().Length));
            t.TweenRotate(new Vector3(0, i, 0), 100f);
            t.TweenPunchScale(Vector3.One, 100f);
            t.TweenJump(Vector3.One, 1f, 3, 100f).SetUpdate(true);
        }
        Tweens.To(() => value, v => value = v, 1f, 100f).OnUpdate(() => { });
        var seqTarget = new GameObject("s").transform;
        // One loop lasts 1.5 s, the move plus the interval. The 200 updates of 0.01 s below cover
        // 2 s, so a restart falls within each run.
        Tweens.Sequence().Append(seqTarget.TweenMoveY(1f, 1f)).AppendCallback(() => { }).AppendInterval(0.5f).SetLoops(-1);
        // Warm up over a whole loop of the sequence, so first-run work (restarts, caches) is out of the count.
        Assert.Equal(0, Allocations.Steady(() => { for (int i = 0; i < 200; i++) runner.Update(0.01f, 0.01f); }));
    }
}
