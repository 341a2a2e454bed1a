using Slotline.Engine;

namespace Slotline.Desktop.Showcase;

/// <summary>A soft synthesized engine hum on the showcase car, panned toward the side of the screen the car is on.</summary>
internal sealed class EngineHum : Behaviour
{
    private AudioSource? _source;

    protected override void Start()
    {
        _source = Node.AddComponent<AudioSource>();
        _source.Clip = Synthesize();
        _source.Loop = true;
        _source.Volume = 0.25f;
        _source.Play();
    }

    protected override void Update()
    {
        if (_source is null) return;
        _source.Pan = Math.Clamp(Node.Position.X / 12f, -1f, 1f) * 0.6f;
    }

    /// <summary>One second of a low two-tone rumble whose loop point meets itself (whole cycles of each tone).</summary>
    private static AudioClip Synthesize()
    {
        const int rate = 22050;
        var samples = new float[rate];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            samples[i] = 0.5f * MathF.Sin(MathF.Tau * 55f * t) + 0.25f * MathF.Sin(MathF.Tau * 110f * t + 0.7f)
                         + 0.1f * MathF.Sin(MathF.Tau * 13f * t) * MathF.Sin(MathF.Tau * 220f * t);
        }
        return new AudioClip("EngineHum", samples, rate, 1);
    }
}
