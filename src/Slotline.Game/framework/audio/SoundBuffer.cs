using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A mono mixing buffer that synthesized events are added into: wave-table tones with pitch
/// glides and vibrato, filtered noise, and a final level and soft limit into an engine clip.
/// Everything is deterministic: the noise comes from a seeded generator.
/// </summary>
internal sealed class SoundBuffer
{
    private readonly float[] _data;
    private uint _seed;

    public SoundBuffer(float seconds, int sampleRate, uint seed = 0x9E3779B9u)
    {
        SampleRate = sampleRate;
        _data = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _seed = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public float Seconds => _data.Length / (float)SampleRate;
    public float[] Data => _data;

    /// <summary>Adds a tone whose pitch glides from <paramref name="freq"/> to <paramref name="freqEnd"/>.</summary>
    public void Tone(float start, float duration, float freq, float[] table, float amp, Envelope env,
        float freqEnd = -1f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        if (freqEnd < 0f) freqEnd = freq;
        int s0 = (int)(start * SampleRate);
        int n = (int)(duration * SampleRate);
        if (s0 >= _data.Length || n <= 0) return;
        n = Math.Min(n, _data.Length - s0);
        float dt = 1f / SampleRate;
        var run = new EnvelopeRun(env, n, SampleRate);
        double phase = 0;
        float f = freq, df = (freqEnd - freq) / n;
        float vibPhase = 0f, vibStep = vibratoHz * dt * Waves.Size;
        float scale = dt * Waves.Size;
        for (int i = 0; i < n; i++, f += df)
        {
            float fi = f;
            if (vibratoDepth > 0f)
            {
                fi *= 1f + vibratoDepth * Waves.Sine[(int)vibPhase & Waves.Mask];
                vibPhase += vibStep;
            }
            phase += fi * scale;
            _data[s0 + i] += table[(int)phase & Waves.Mask] * amp * run.Next();
        }
    }

    /// <summary>Adds noise shaped by a band: a one-pole high-pass then a one-pole low-pass (0 leaves a side open).</summary>
    public void Noise(float start, float duration, float amp, Envelope env, float lowHz = 0f, float highHz = 0f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(duration * SampleRate);
        if (s0 >= _data.Length || n <= 0) return;
        n = Math.Min(n, _data.Length - s0);
        float dt = 1f / SampleRate;
        float lp = highHz > 0f ? 1f - MathF.Exp(-2f * MathF.PI * highHz * dt) : 1f;
        float hp = lowHz > 0f ? MathF.Exp(-2f * MathF.PI * lowHz * dt) : 0f;
        float low = 0f, prevIn = 0f, hpOut = 0f;
        var run = new EnvelopeRun(env, n, SampleRate);
        for (int i = 0; i < n; i++)
        {
            float x = NextNoise();
            hpOut = lowHz > 0f ? hp * (hpOut + x - prevIn) : x;
            prevIn = x;
            low += lp * (hpOut - low);
            _data[s0 + i] += low * amp * run.Next();
        }
    }

    /// <summary>Multiplies a stretch by a slow wobble, for engines and motors.</summary>
    public void Tremolo(float start, float duration, float rateHz, float depth)
    {
        int s0 = (int)(start * SampleRate);
        int n = Math.Min((int)(duration * SampleRate), _data.Length - s0);
        float step = rateHz / SampleRate * Waves.Size, phase = 0f;
        for (int i = 0; i < n; i++, phase += step)
            _data[s0 + i] *= 1f - depth * 0.5f * (1f + Waves.Sine[(int)phase & Waves.Mask]);
    }

    /// <summary>Blends the last <paramref name="seconds"/> into the start and cuts them, so the clip loops without a seam.</summary>
    public float[] LoopSeamless(float seconds)
    {
        int fade = Math.Min((int)(seconds * SampleRate), _data.Length / 2);
        int len = _data.Length - fade;
        var o = new float[len];
        Array.Copy(_data, o, len);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            o[i] = _data[i] * w + _data[len + i] * (1f - w);
        }
        return o;
    }

    /// <summary>Scales to a peak level with a gentle limit and wraps the result as a clip.</summary>
    public AudioClip ToClip(string name, float peak = 0.85f, float[]? samples = null)
    {
        var d = samples ?? _data;
        float max = 1e-6f;
        for (int i = 0; i < d.Length; i++) max = MathF.Max(max, MathF.Abs(d[i]));
        float g = peak / max;
        for (int i = 0; i < d.Length; i++)
        {
            float x = d[i] * g;
            d[i] = x / (1f + 0.15f * MathF.Abs(x)) * 1.15f;
        }
        return new AudioClip(name, d, SampleRate);
    }

    private float NextNoise()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / 8388607.5f - 1f;
    }
}
