using System.Numerics;

namespace Grocer.Engine.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    Linear,
    /// <summary>Eases out of one key and into the next.</summary>
    Smooth,
}

/// <summary>Which part of a transform a curve drives.</summary>
public enum TransformProperty
{
    LocalPosition,
    /// <summary>Keys are Euler angles in degrees; between keys the rotation takes the short way.</summary>
    LocalRotation,
    LocalScale,
}

public struct VectorKey
{
    public float time { get; set; }
    public Vector3 value { get; set; }

    public VectorKey(float time, Vector3 value) { this.time = time; this.value = value; }
}

public struct FloatKey
{
    public float time { get; set; }
    public float value { get; set; }

    public FloatKey(float time, float value) { this.time = time; this.value = value; }
}

/// <summary>Keys for one transform below the animated object, found by its path of child names ("" is the object itself).</summary>
public sealed class TransformCurve
{
    public string path { get; set; } = "";
    public TransformProperty property { get; set; }
    public CurveInterpolation interpolation { get; set; }
    public List<VectorKey> keys { get; set; } = new();

    // Keys as arrays (rotations as quaternions), made when the controller is prepared.
    internal float[] Times = [];
    internal Vector3[] Values = [];
    internal Quaternion[] Rotations = [];
    internal int Channel;
}

/// <summary>Keys for one named blend weight (a face's blink, a mouth's shape), read by whatever draws the character.</summary>
public sealed class BlendCurve
{
    public string name { get; set; } = "";
    public CurveInterpolation interpolation { get; set; }
    public List<FloatKey> keys { get; set; } = new();

    internal float[] Times = [];
    internal float[] Values = [];
    internal int Channel;
}

/// <summary>A call a clip makes when its play head passes <see cref="time"/>: the method named <see cref="functionName"/> on the listener.</summary>
public sealed class AnimationEvent
{
    public float time { get; set; }
    public string functionName { get; set; } = "";
    public float floatParameter { get; set; }
    public int intParameter { get; set; }
    public string? stringParameter { get; set; }

    /// <summary>The clip that fired it (set when the controller is prepared).</summary>
    public AnimationClip? clip { get; internal set; }
}

/// <summary>
/// A procedural pose over time: keyed local positions, rotations and scales of named transforms, blend weights,
/// and events at set times. Looping clips wrap; the others hold their last pose.
/// </summary>
public sealed class AnimationClip
{
    public string name { get; set; } = "";
    public float length { get; set; } = 1f;
    public bool loop { get; set; }
    public List<TransformCurve> curves { get; set; } = new();
    public List<BlendCurve> blendCurves { get; set; } = new();
    public List<AnimationEvent> events { get; set; } = new();

    /// <summary>Events sorted by time, wrapped into the clip for looping clips.</summary>
    internal AnimationEvent[] SortedEvents = [];

    /// <summary>The clip time for a state time: wrapped when looping, held at the ends otherwise.</summary>
    internal float ClipTime(double stateTime)
    {
        if (length <= 0f) return 0f;
        if (loop)
        {
            double t = stateTime % length;
            return (float)(t < 0 ? t + length : t);
        }
        return (float)Math.Clamp(stateTime, 0, length);
    }

    /// <summary>The keys on both sides of <paramref name="t"/> and how far between them it lies (eased for smooth curves).</summary>
    internal static void Find(float[] times, CurveInterpolation mode, float t, out int a, out int b, out float f)
    {
        int count = times.Length;
        if (count == 1 || t <= times[0]) { a = b = 0; f = 0f; return; }
        if (t >= times[count - 1]) { a = b = count - 1; f = 0f; return; }
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        a = lo; b = hi;
        float span = times[hi] - times[lo];
        f = span > 0f ? (t - times[lo]) / span : 0f;
        if (mode == CurveInterpolation.Smooth) f = f * f * (3f - 2f * f);
    }
}
