using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;

namespace Grocer.Game.Customers.Looks;

/// <summary>
/// Makes a face blink: counts down, closes the eyes by a weight that rises at <see cref="blinkAcceleration"/> per
/// second, snaps them open, and after <see cref="ResetDelay"/> starts the next countdown, 1 s either side of the
/// first. The weight closes the face's eyes (their height shrinks with it).
/// </summary>
public sealed class BlinkController : Behaviour
{
    /// <summary>Seconds from a completed blink to the next countdown.</summary>
    public const float ResetDelay = 0.95f;
    // A countdown that starts at or below 0 would never clear the completed mark, and the eyes would stop.
    const float ShortestCountdown = 0.1f;

    /// <summary>The face whose eyes close: its children named "Eye…".</summary>
    public GameObject? faceType;
    [Range(0, MinExclusive = true)] public float timeBetweenBlinks = 3f;
    public float initialScoredTime;
    public float blendshapeWeight;
    public bool blinked;
    public bool isDead;
    [Range(0, MinExclusive = true)] public float blinkAcceleration = 700f;
    [Range(0, MinExclusive = true)] public float maxBlendshapeWeight = 100f;

    Transform[] _eyes = [];
    Vector3[] _openScale = [];
    GameObject? _boundFace;
    bool _started;
    // A pending reset is a countdown of its own, not a routine: a despawn in the middle of it must not lose it.
    float _resetIn = -1f;

    /// <summary>The weight written to the face last (0 open, <see cref="maxBlendshapeWeight"/> shut).</summary>
    public float AppliedWeight { get; private set; }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        initialScoredTime = timeBetweenBlinks;
        BindFace();
    }

    /// <summary>Takes the eyes of <see cref="faceType"/> (again, after the face changed).</summary>
    public void BindFace()
    {
        _boundFace = faceType;
        var eyes = new List<Transform>();
        if (faceType != null)
            for (int i = 0; i < faceType.transform.childCount; i++)
                if (faceType.transform.GetChild(i) is { } child && child.name.StartsWith("Eye", StringComparison.Ordinal)) eyes.Add(child);
        _eyes = eyes.ToArray();
        _openScale = new Vector3[_eyes.Length];
        for (int i = 0; i < _eyes.Length; i++) _openScale[i] = _eyes[i].localScale;
    }

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>One frame of blinking.</summary>
    public void Step(float deltaTime)
    {
        if (!_started) Start();
        if (!ReferenceEquals(_boundFace, faceType)) BindFace();
        if (isDead)
        {
            Write(100f);
            return;
        }
        if (_resetIn >= 0f)
        {
            _resetIn -= deltaTime;
            if (_resetIn < 0f) ResetBlink();
        }
        timeBetweenBlinks -= deltaTime;
        if (timeBetweenBlinks <= 0f && !blinked)
        {
            if (blendshapeWeight < maxBlendshapeWeight) blendshapeWeight += blinkAcceleration * deltaTime;
            if (blendshapeWeight >= maxBlendshapeWeight)
            {
                blendshapeWeight = 0f;
                blinked = true;
                _resetIn = ResetDelay;
            }
            Write(blendshapeWeight);
        }
        else if (timeBetweenBlinks > 0f) blinked = false;
    }

    void ResetBlink()
    {
        _resetIn = -1f;
        Write(0f);
        timeBetweenBlinks = MathF.Max(ShortestCountdown, initialScoredTime - GameRandom.Range(-1f, 1f));
    }

    void Write(float weight)
    {
        AppliedWeight = weight;
        float open = 1f - Math.Clamp(weight / (isDead ? 100f : maxBlendshapeWeight), 0f, 1f);
        for (int i = 0; i < _eyes.Length; i++)
        {
            var s = _openScale[i];
            _eyes[i].localScale = new Vector3(s.X, MathF.Max(0.08f, open) * s.Y, s.Z);
        }
    }
}
