/*
 * Turns the playing states into transform values and blend weights. BindChannels lays the
 * controller's channels out in parallel arrays and records the rest pose; Sample then fills one
 * set of buffers for one state. ApplyPose samples the current state, mixes in the incoming one
 * during a fade, and only then writes to the transforms. Tick runs this once a frame after
 * advancing time, while blend weights stay in _blend for callers to read.
 */
using System.Numerics;

namespace Grocer.Engine.Animation;

// Writing the pose: every transform channel any clip of the controller drives starts from the pose it had
// when bound, takes the playing clip's keys, and during a fade blends into the incoming state's pose.
public sealed partial class Animator
{
    /// <summary>
    /// Null where the path was not found; the slot is kept so that indices still match the
    /// controller's channels.
    /// </summary>
    Transform?[] _targets = [];
    TransformProperty[] _properties = [];
    /// <summary>
    /// The a buffers hold the current state and end up as the final pose; the b buffers hold the
    /// state fading in. They are allocated on binding and reused each frame.
    /// </summary>
    Vector3[] _restV = [], _aV = [], _bV = [];
    Quaternion[] _restQ = [], _aQ = [], _bQ = [];
    float[] _blend = [], _blendB = [];
    string[] _blendNames = [];

    /// <summary>
    /// Rest values are read from the transforms as they stand now, so a Rebind in mid-animation
    /// takes that moment's pose as the rest pose.
    /// </summary>
    void BindChannels(AnimatorController c)
    {
        int n = c.Channels.Count;
        _targets = new Transform?[n];
        _properties = new TransformProperty[n];
        _restV = new Vector3[n]; _aV = new Vector3[n]; _bV = new Vector3[n];
        _restQ = new Quaternion[n]; _aQ = new Quaternion[n]; _bQ = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var (path, property) = c.Channels[i];
            var t = string.IsNullOrEmpty(path) ? transform : transform.Find(path);
            if (t == null) WarnOnce(StringToHash(path) ^ 0x5a5a, $"Animator on \"{gameObject.name}\": no child \"{path}\" to animate.");
            _targets[i] = t;
            _properties[i] = property;
            _restQ[i] = t?.localRotation ?? Quaternion.Identity;
            _restV[i] = t == null ? Vector3.Zero : property == TransformProperty.LocalScale ? t.localScale : t.localPosition;
        }
        _blendNames = c.BlendChannels.ToArray();
        _blend = new float[_blendNames.Length];
        _blendB = new float[_blendNames.Length];
    }

    public int blendWeightCount => _blend.Length;

    /// <summary>The index of a blend weight for <see cref="GetBlendWeight(int)"/>; -1 when no clip drives it.</summary>
    public int BlendWeightIndex(string name)
    {
        // The names are filled in by binding; without a controller the list stays empty and the
        // result is -1.
        EnsureBound();
        return Array.IndexOf(_blendNames, name);
    }

    /// <summary>
    /// The cast turns -1 into a huge number, so one comparison rejects both negative and too large
    /// indices, including the -1 for an unknown name.
    /// </summary>
    public float GetBlendWeight(int index) => (uint)index < (uint)_blend.Length ? _blend[index] : 0f;

    public float GetBlendWeight(string name) => GetBlendWeight(BlendWeightIndex(name));

    void Sample(in Playing p, Vector3[] v, Quaternion[] q, float[] blend)
    {
        // Starting from rest means a channel this clip doesn't drive returns to its rest value
        // instead of keeping what the previous clip left. A state without a clip yields the plain
        // rest pose.
        Array.Copy(_restV, v, v.Length);
        Array.Copy(_restQ, q, q.Length);
        Array.Clear(blend);
        var clip = _controller!.states[p.State].Clip;
        if (clip == null) return;
        float t = clip.ClipTime(p.Time);
        var curves = clip.curves;
        for (int k = 0; k < curves.Count; k++)
        {
            var c = curves[k];
            // Gives the keys a and b around t and the fraction f between them: values 10 and 20
            // with f = 0.25 give 12.5.
            AnimationClip.Find(c.Times, c.interpolation, t, out int a, out int b, out float f);
            if (c.property == TransformProperty.LocalRotation) q[c.Channel] = Quaternion.Slerp(c.Rotations[a], c.Rotations[b], f);
            else v[c.Channel] = Vector3.Lerp(c.Values[a], c.Values[b], f);
        }
        var blends = clip.blendCurves;
        for (int k = 0; k < blends.Count; k++)
        {
            var c = blends[k];
            AnimationClip.Find(c.Times, c.interpolation, t, out int a, out int b, out float f);
            blend[c.Channel] = c.Values[a] + (c.Values[b] - c.Values[a]) * f;
        }
    }

    /// <summary>Writes the pose of what plays now.</summary>
    internal void ApplyPose()
    {
        if (!_bound) return;
        Sample(_cur, _aV, _aQ, _blend);
        if (_fading)
        {
            Sample(_next, _bV, _bQ, _blendB);
            // The incoming state's share: 0.1 s into a 0.4 s fade gives 0.25. A zero duration
            // counts as complete, which avoids dividing by zero.
            float w = _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
            // Both buffers are mixed whatever the channel's property; the switch below writes only
            // the value that applies.
            for (int i = 0; i < _aV.Length; i++)
            {
                _aV[i] = Vector3.Lerp(_aV[i], _bV[i], w);
                _aQ[i] = Quaternion.Slerp(_aQ[i], _bQ[i], w);
            }
            for (int i = 0; i < _blend.Length; i++) _blend[i] += (_blendB[i] - _blend[i]) * w;
        }
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t == null) continue;
            switch (_properties[i])
            {
                case TransformProperty.LocalPosition: t.localPosition = _aV[i]; break;
                case TransformProperty.LocalRotation: t.localRotation = _aQ[i]; break;
                default: t.localScale = _aV[i]; break;
            }
        }
    }

    /// <summary>One frame from the animation system: advance, then pose unless culled.</summary>
    internal void Tick(float deltaTime, in Rendering.Frustum? view)
    {
        AdvanceTime(deltaTime);
        // Without an active camera the view is null and the pose is written. Time has already
        // advanced, so a culled animator shows the right moment once it is back in view.
        isVisible = cullingMode == AnimatorCullingMode.AlwaysAnimate || view is not { } f
            || f.Intersects(transform.position + new Vector3(0f, cullingHeight, 0f), cullingRadius);
        if (isVisible) ApplyPose();
    }
}
