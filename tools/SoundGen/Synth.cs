namespace Grocer.Tools.SoundGen;

/// <summary>A mono buffer with the few building blocks the effects need: tones, noise, filters, envelopes.</summary>
internal sealed class Synth
{
    public const int Rate = 22050;

    readonly float[] _buffer;
    uint _seed;

    public Synth(float seconds, uint seed)
    {
        _buffer = new float[(int)(seconds * Rate)];
        _seed = seed;
    }

    public float[] Samples => _buffer;

    /// <summary>Deterministic white noise in -1..1, so every run writes the same files.</summary>
    public float Noise()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return _seed / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>A decaying tone from <paramref name="start"/>: frequency may glide from f0 to f1.</summary>
    public void Tone(float start, float f0, float f1, float amp, float decay, float length, float attack = 0.002f, Func<float, float>? wave = null)
    {
        wave ??= MathF.Sin;
        float phase = 0f;
        int from = (int)(start * Rate), count = (int)(length * Rate);
        for (int i = 0; i < count && from + i < _buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float f = f0 + (f1 - f0) * (t / length);
            phase += 2f * MathF.PI * f / Rate;
            _buffer[from + i] += amp * Envelope(t, attack, decay) * Release(i, count) * wave(phase);
        }
    }

    /// <summary>A noise burst through a band (one-pole high-pass then low-pass).</summary>
    public void NoiseBurst(float start, float amp, float decay, float length, float lowCut, float highCut, float attack = 0.001f)
    {
        float hp = 0f, lastIn = 0f, lp = 0f;
        float hpA = Rc(lowCut), lpA = 1f - MathF.Exp(-2f * MathF.PI * highCut / Rate);
        int from = (int)(start * Rate), count = (int)(length * Rate);
        for (int i = 0; i < count && from + i < _buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float n = Noise();
            hp = hpA * (hp + n - lastIn);
            lastIn = n;
            lp += lpA * (hp - lp);
            _buffer[from + i] += amp * Envelope(t, attack, decay) * Release(i, count) * lp;
        }
    }

    /// <summary>Noise shaped by a rise-and-fall envelope, for slides and swooshes.</summary>
    public void Swoosh(float start, float amp, float length, float lowCut, float highCut, float peakAt)
    {
        float hp = 0f, lastIn = 0f, lp = 0f;
        float hpA = Rc(lowCut), lpA = 1f - MathF.Exp(-2f * MathF.PI * highCut / Rate);
        int from = (int)(start * Rate), count = (int)(length * Rate);
        for (int i = 0; i < count && from + i < _buffer.Length; i++)
        {
            float t = i / (float)count;
            float env = t < peakAt ? t / peakAt : MathF.Pow(1f - (t - peakAt) / (1f - peakAt), 2f);
            float n = Noise();
            hp = hpA * (hp + n - lastIn);
            lastIn = n;
            lp += lpA * (hp - lp);
            _buffer[from + i] += amp * env * lp;
        }
    }

    /// <summary>Scales to the given peak and fades the last few milliseconds so the clip ends without a click.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        float max = 0f;
        foreach (var s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        float gain = max > 0f ? peak / max : 1f;
        int fade = Rate / 200;
        for (int i = 0; i < _buffer.Length; i++)
        {
            float f = i >= _buffer.Length - fade ? (_buffer.Length - i) / (float)fade : 1f;
            _buffer[i] *= gain * f;
        }
        return _buffer;
    }

    public static float SoftSquare(float phase) => MathF.Tanh(3f * MathF.Sin(phase)) * 0.8f;

    // Every part ends with a short fade so cutting it off never clicks.
    static float Release(int i, int count) => MathF.Min(1f, (count - i) / (0.008f * Rate));

    static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    static float Rc(float cutoff)
    {
        float rc = 1f / (2f * MathF.PI * cutoff);
        float dt = 1f / Rate;
        return rc / (rc + dt);
    }
}
