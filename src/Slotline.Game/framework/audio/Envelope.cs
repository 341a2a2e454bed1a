namespace Slotline.Game;

/// <summary>
/// The loudness shape of one synthesized event: a linear attack, an optional exponential
/// decay (time constant in seconds, 0 for none) and a linear release into the event's end.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Release)
{
    public static readonly Envelope Pluck = new(0.004f, 0.12f, 0.02f);
    public static readonly Envelope Note = new(0.01f, 0f, 0.06f);
    public static readonly Envelope Pad = new(0.15f, 0f, 0.3f);
    public static readonly Envelope Bell = new(0.002f, 0.35f, 0.05f);
    public static readonly Envelope Click = new(0.001f, 0.015f, 0.005f);
}

/// <summary>Walks an <see cref="Envelope"/> sample by sample without an exponential per sample.</summary>
internal struct EnvelopeRun
{
    private readonly int _attack, _releaseStart, _count;
    private readonly float _invAttack, _invRelease, _decayStep;
    private float _decay;
    private int _i;

    public EnvelopeRun(Envelope env, int count, int sampleRate)
    {
        _count = count;
        _attack = (int)(env.Attack * sampleRate);
        _invAttack = _attack > 0 ? 1f / _attack : 0f;
        int release = Math.Min(count, (int)(env.Release * sampleRate));
        _releaseStart = count - release;
        _invRelease = release > 0 ? 1f / release : 0f;
        _decayStep = env.Decay > 0f ? MathF.Exp(-1f / (env.Decay * sampleRate)) : 1f;
        _decay = 1f;
        _i = 0;
    }

    public float Next()
    {
        float a = _decay;
        _decay *= _decayStep;
        if (_i < _attack) a *= _i * _invAttack;
        if (_i >= _releaseStart) a *= (_count - _i) * _invRelease;
        _i++;
        return a;
    }
}
