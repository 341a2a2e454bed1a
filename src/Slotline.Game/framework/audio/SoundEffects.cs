using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The game's sound effects, each drawn for its moment: the engine's idle hum, clicks of
/// buttons and the gear lever, pickups, the parked chime, crash, turntable motor, result
/// fanfares and the tick of rewards being counted.
/// </summary>
internal static class SoundEffects
{
    public const int Rate = 44100;

    /// <summary>Sn1: a four-cylinder idle that loops while the car is driven.</summary>
    public static AudioClip EngineHum()
    {
        const float len = 1.0f, fade = 0.1f;
        var b = new SoundBuffer(len + fade, Rate, 11);
        // Whole cycles in the loop length keep the tone seamless; the crossfade covers the noise.
        b.Tone(0, len + fade, 72f, Waves.Saw, 0.55f, new Envelope(0, 0, 0));
        b.Tone(0, len + fade, 144f, Waves.Organ, 0.3f, new Envelope(0, 0, 0));
        b.Tone(0, len + fade, 216f, Waves.Sine, 0.12f, new Envelope(0, 0, 0));
        b.Noise(0, len + fade, 0.18f, new Envelope(0, 0, 0), 60f, 400f);
        b.Tremolo(0, len + fade, 24f, 0.45f);
        return b.ToClip("Sn1", 0.7f, b.LoopSeamless(fade));
    }

    /// <summary>Sn2: a bump into something solid: a thud, a crunch of noise and a short metal ring.</summary>
    public static AudioClip Crash()
    {
        var b = new SoundBuffer(0.6f, Rate, 22);
        b.Tone(0, 0.25f, 110f, Waves.Sine, 0.9f, new Envelope(0.001f, 0.07f, 0.02f), 45f);
        b.Noise(0, 0.35f, 0.8f, new Envelope(0.001f, 0.08f, 0.05f), 200f, 4000f);
        b.Tone(0.01f, 0.5f, 523f, Waves.Sine, 0.18f, new Envelope(0.001f, 0.12f, 0.05f));
        b.Tone(0.01f, 0.5f, 1187f, Waves.Sine, 0.12f, new Envelope(0.001f, 0.09f, 0.05f));
        b.Tone(0.01f, 0.4f, 2213f, Waves.Sine, 0.08f, new Envelope(0.001f, 0.06f, 0.05f));
        return b.ToClip("Sn2");
    }

    /// <summary>Sn3: a short tyre squeal.</summary>
    public static AudioClip TyreSqueal()
    {
        var b = new SoundBuffer(0.45f, Rate, 33);
        b.Tone(0, 0.45f, 1900f, Waves.Triangle, 0.35f, new Envelope(0.03f, 0, 0.12f), 1750f, 9f, 0.02f);
        b.Noise(0, 0.45f, 0.35f, new Envelope(0.03f, 0, 0.12f), 1500f, 3200f);
        return b.ToClip("Sn3", 0.6f);
    }

    /// <summary>Sn4: the turntable's electric motor turning: a low hum with a rising whine.</summary>
    public static AudioClip TurntableHum()
    {
        var b = new SoundBuffer(1.2f, Rate, 44);
        var env = new Envelope(0.12f, 0, 0.25f);
        b.Tone(0, 1.2f, 100f, Waves.Organ, 0.5f, env);
        b.Tone(0, 1.2f, 200f, Waves.Sine, 0.2f, env);
        b.Tone(0, 1.2f, 520f, Waves.Triangle, 0.12f, env, 640f, 5f, 0.01f);
        b.Noise(0, 1.2f, 0.08f, env, 300f, 1500f);
        b.Tremolo(0, 1.2f, 8f, 0.2f);
        return b.ToClip("Sn4", 0.6f);
    }

    /// <summary>Sn5: the confirming click, a bright rising pop.</summary>
    public static AudioClip ButtonClick()
    {
        var b = new SoundBuffer(0.11f, Rate, 55);
        b.Tone(0, 0.05f, 880f, Waves.Sine, 0.8f, new Envelope(0.002f, 0.02f, 0.01f), 1320f);
        b.Tone(0.035f, 0.07f, 1320f, Waves.Triangle, 0.6f, new Envelope(0.002f, 0.025f, 0.02f), 1760f);
        b.Noise(0, 0.008f, 0.2f, Envelope.Click, 2000f);
        return b.ToClip("Sn5", 0.75f);
    }

    /// <summary>Sn6: the cancelling click, a softer falling pop.</summary>
    public static AudioClip CancelClick()
    {
        var b = new SoundBuffer(0.12f, Rate, 66);
        b.Tone(0, 0.06f, 740f, Waves.Sine, 0.8f, new Envelope(0.002f, 0.025f, 0.01f), 560f);
        b.Tone(0.04f, 0.08f, 520f, Waves.Triangle, 0.55f, new Envelope(0.002f, 0.03f, 0.02f), 392f);
        return b.ToClip("Sn6", 0.7f);
    }

    /// <summary>Sn7: a coin (or the star) picked up: the classic two-note ding.</summary>
    public static AudioClip Coin()
    {
        var b = new SoundBuffer(0.4f, Rate, 77);
        b.Tone(0, 0.08f, Pitch.Hz("B5"), Waves.Square, 0.45f, new Envelope(0.002f, 0, 0.01f));
        b.Tone(0.075f, 0.32f, Pitch.Hz("E6"), Waves.Square, 0.45f, new Envelope(0.002f, 0.12f, 0.05f));
        return b.ToClip("Sn7", 0.7f);
    }

    /// <summary>Sn8: an extra life: a quick rising arpeggio.</summary>
    public static AudioClip Life()
    {
        var b = new SoundBuffer(0.55f, Rate, 88);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
            b.Tone(i * 0.07f, i == 3 ? 0.33f : 0.1f, Pitch.Hz(notes[i]), Waves.Triangle, 0.55f, new Envelope(0.003f, 0.15f, 0.03f));
        b.Tone(0.21f, 0.33f, Pitch.Hz("C7"), Waves.Sine, 0.15f, Envelope.Bell);
        return b.ToClip("Sn8", 0.7f);
    }

    /// <summary>Sn9: parked (or a checkpoint passed): a two-tone bell chime.</summary>
    public static AudioClip ParkedChime()
    {
        var b = new SoundBuffer(0.9f, Rate, 99);
        Bell(b, 0, 0.6f, Pitch.Hz("G5"), 0.5f);
        Bell(b, 0.14f, 0.76f, Pitch.Hz("C6"), 0.55f);
        return b.ToClip("Sn9", 0.75f);
    }

    /// <summary>Sn10: a car bought: the clack and ring of a till.</summary>
    public static AudioClip Purchase()
    {
        var b = new SoundBuffer(0.8f, Rate, 1010);
        b.Noise(0, 0.05f, 0.6f, new Envelope(0.001f, 0.015f, 0.01f), 800f, 5000f);
        b.Noise(0.07f, 0.04f, 0.5f, new Envelope(0.001f, 0.012f, 0.01f), 800f, 5000f);
        Bell(b, 0.12f, 0.65f, Pitch.Hz("E6"), 0.45f);
        Bell(b, 0.12f, 0.65f, Pitch.Hz("B6"), 0.3f);
        return b.ToClip("Sn10", 0.75f);
    }

    /// <summary>Sn11: a purchase credited: a sparkling run upward.</summary>
    public static AudioClip Sparkle()
    {
        var b = new SoundBuffer(0.9f, Rate, 1111);
        string[] run = ["C6", "E6", "G6", "C7", "E7", "G7"];
        for (int i = 0; i < run.Length; i++) Bell(b, i * 0.06f, 0.5f, Pitch.Hz(run[i]), 0.3f);
        b.Noise(0, 0.8f, 0.06f, new Envelope(0.1f, 0.3f, 0.2f), 6000f);
        return b.ToClip("Sn11", 0.7f);
    }

    /// <summary>Sn12: a car selected in the garage: a short engine rev.</summary>
    public static AudioClip EngineRev()
    {
        var b = new SoundBuffer(0.8f, Rate, 1212);
        var env = new Envelope(0.02f, 0, 0.3f);
        b.Tone(0, 0.8f, 55f, Waves.Saw, 0.6f, env, 140f, 3f, 0.03f);
        b.Tone(0, 0.8f, 110f, Waves.Organ, 0.3f, env, 280f);
        b.Noise(0, 0.8f, 0.15f, env, 80f, 900f);
        b.Tremolo(0, 0.8f, 30f, 0.35f);
        return b.ToClip("Sn12", 0.7f);
    }

    /// <summary>Sn13: gold counted in: a tiny coin tink.</summary>
    public static AudioClip RewardTick()
    {
        var b = new SoundBuffer(0.14f, Rate, 1313);
        b.Tone(0, 0.14f, Pitch.Hz("A6"), Waves.Sine, 0.6f, new Envelope(0.001f, 0.04f, 0.02f));
        b.Tone(0, 0.14f, Pitch.Hz("A6") * 2.76f, Waves.Sine, 0.2f, new Envelope(0.001f, 0.02f, 0.02f));
        return b.ToClip("Sn13", 0.6f);
    }

    /// <summary>Sn14: a star lands: a bright bell with shimmer.</summary>
    public static AudioClip Star()
    {
        var b = new SoundBuffer(0.6f, Rate, 1414);
        Bell(b, 0, 0.6f, Pitch.Hz("E6"), 0.5f);
        Bell(b, 0.03f, 0.57f, Pitch.Hz("B6"), 0.3f);
        b.Tone(0, 0.5f, Pitch.Hz("E7"), Waves.Sine, 0.12f, Envelope.Bell, -1f, 7f, 0.01f);
        return b.ToClip("Sn14", 0.7f);
    }

    /// <summary>Sn15: the reward road scrolling: a light ratchet that repeats while it plays.</summary>
    public static AudioClip RoadTick()
    {
        var b = new SoundBuffer(0.16f, Rate, 1515);
        for (int i = 0; i < 2; i++)
        {
            b.Noise(i * 0.08f, 0.03f, 0.5f, Envelope.Click, 1500f, 6000f);
            b.Tone(i * 0.08f, 0.03f, 1800f, Waves.Sine, 0.25f, Envelope.Click);
        }
        return b.ToClip("Sn15", 0.5f);
    }

    /// <summary>Sn16: a countdown tick.</summary>
    public static AudioClip CountdownTick()
    {
        var b = new SoundBuffer(0.18f, Rate, 1616);
        b.Tone(0, 0.16f, Pitch.Hz("A5"), Waves.Square, 0.5f, new Envelope(0.003f, 0, 0.04f));
        return b.ToClip("Sn16", 0.6f);
    }

    /// <summary>Sn17: the countdown's last tick: higher and longer, the start signal.</summary>
    public static AudioClip CountdownGo()
    {
        var b = new SoundBuffer(0.6f, Rate, 1717);
        b.Tone(0, 0.55f, Pitch.Hz("A6"), Waves.Square, 0.45f, new Envelope(0.003f, 0, 0.15f));
        b.Tone(0, 0.55f, Pitch.Hz("E6"), Waves.Triangle, 0.25f, new Envelope(0.003f, 0, 0.15f));
        return b.ToClip("Sn17", 0.65f);
    }

    /// <summary>Sn18: a game won: a short brass fanfare ending on a held major chord.</summary>
    public static AudioClip ClearFanfare()
    {
        var b = new SoundBuffer(1.8f, Rate, 1818);
        (string n, float at, float len)[] lead =
            [("C5", 0, 0.12f), ("E5", 0.13f, 0.12f), ("G5", 0.26f, 0.12f), ("C6", 0.39f, 0.24f), ("G5", 0.65f, 0.12f), ("C6", 0.78f, 1.0f)];
        foreach (var (n, at, len) in lead) Brass(b, at, len, Pitch.Hz(n), 0.45f);
        foreach (var n in new[] { "C4", "E4", "G4" }) b.Tone(0.78f, 1.0f, Pitch.Hz(n), Waves.Organ, 0.18f, new Envelope(0.02f, 0, 0.4f));
        b.Noise(0.78f, 0.6f, 0.12f, new Envelope(0.001f, 0.2f, 0.1f), 5000f);
        return b.ToClip("Sn18");
    }

    /// <summary>Sn19: a game lost: a drooping four-note "wah wah" with a wobbling last note.</summary>
    public static AudioClip FailFanfare()
    {
        var b = new SoundBuffer(1.7f, Rate, 1919);
        string[] notes = ["G4", "F#4", "F4"];
        for (int i = 0; i < notes.Length; i++) Brass(b, i * 0.32f, 0.3f, Pitch.Hz(notes[i]), 0.5f, 0.7f);
        b.Tone(0.96f, 0.7f, Pitch.Hz("E4"), Waves.Saw, 0.45f, new Envelope(0.02f, 0, 0.3f), Pitch.Hz("D#4"), 5.5f, 0.02f);
        b.Tone(0.96f, 0.7f, Pitch.Hz("E3"), Waves.Organ, 0.25f, new Envelope(0.02f, 0, 0.3f));
        return b.ToClip("Sn19", 0.8f);
    }

    /// <summary>Sn20 (effect): a popup swooshing open.</summary>
    public static AudioClip Whoosh()
    {
        var b = new SoundBuffer(0.3f, Rate, 2020);
        b.Noise(0, 0.3f, 0.6f, new Envelope(0.12f, 0, 0.15f), 500f, 2500f);
        b.Tone(0, 0.3f, 300f, Waves.Sine, 0.15f, new Envelope(0.12f, 0, 0.15f), 700f);
        return b.ToClip("Sn20", 0.5f);
    }

    /// <summary>Sn21 (effect): a soft bubble pop.</summary>
    public static AudioClip Pop()
    {
        var b = new SoundBuffer(0.12f, Rate, 2121);
        b.Tone(0, 0.1f, 400f, Waves.Sine, 0.8f, new Envelope(0.002f, 0.03f, 0.02f), 1100f);
        return b.ToClip("Sn21", 0.6f);
    }

    /// <summary>Sn22: an item used (the shield): a rising power-up sweep.</summary>
    public static AudioClip PowerUp()
    {
        var b = new SoundBuffer(0.65f, Rate, 2222);
        b.Tone(0, 0.6f, 300f, Waves.Square, 0.35f, new Envelope(0.01f, 0, 0.15f), 1200f, 12f, 0.04f);
        b.Tone(0, 0.6f, 303f, Waves.Triangle, 0.3f, new Envelope(0.01f, 0, 0.15f), 1212f);
        Bell(b, 0.45f, 0.2f, Pitch.Hz("C7"), 0.2f);
        return b.ToClip("Sn22", 0.7f);
    }

    /// <summary>Sn23: the gear lever snapping into a notch: a dry mechanical clack.</summary>
    public static AudioClip GearClick()
    {
        var b = new SoundBuffer(0.08f, Rate, 2323);
        b.Noise(0, 0.03f, 0.7f, new Envelope(0.0005f, 0.008f, 0.005f), 900f, 4500f);
        b.Tone(0, 0.05f, 180f, Waves.Sine, 0.6f, new Envelope(0.0005f, 0.015f, 0.01f), 90f);
        b.Noise(0.022f, 0.02f, 0.35f, new Envelope(0.0005f, 0.006f, 0.005f), 1500f, 6000f);
        return b.ToClip("Sn23", 0.7f);
    }

    /// <summary>Sn24: the start of a game: two friendly honks of the car's horn.</summary>
    public static AudioClip HornDouble()
    {
        var b = new SoundBuffer(0.55f, Rate, 2424);
        Horn(b, 0, 0.16f);
        Horn(b, 0.24f, 0.28f);
        return b.ToClip("Sn24", 0.7f);
    }

    /// <summary>Sn25: one long horn honk.</summary>
    public static AudioClip Horn()
    {
        var b = new SoundBuffer(0.5f, Rate, 2525);
        Horn(b, 0, 0.48f);
        return b.ToClip("Sn25", 0.7f);
    }

    /// <summary>Sn26: the steering wheel grabbed: a soft rubbery tick.</summary>
    public static AudioClip WheelTouch()
    {
        var b = new SoundBuffer(0.06f, Rate, 2626);
        b.Tone(0, 0.05f, 620f, Waves.Triangle, 0.6f, new Envelope(0.001f, 0.012f, 0.01f), 480f);
        b.Noise(0, 0.015f, 0.2f, Envelope.Click, 1200f, 4000f);
        return b.ToClip("Sn26", 0.5f);
    }

    // ---- building blocks ---------------------------------------------------------------------

    private static void Bell(SoundBuffer b, float at, float len, float hz, float amp)
    {
        // Inharmonic partials with faster decay higher up give the struck-metal colour.
        b.Tone(at, len, hz, Waves.Sine, amp, Envelope.Bell);
        b.Tone(at, len, hz * 2.01f, Waves.Sine, amp * 0.35f, new Envelope(0.002f, 0.18f, 0.05f));
        b.Tone(at, len, hz * 3.03f, Waves.Sine, amp * 0.15f, new Envelope(0.002f, 0.09f, 0.05f));
    }

    private static void Brass(SoundBuffer b, float at, float len, float hz, float amp, float release = 0.3f)
    {
        var env = new Envelope(0.02f, 0, MathF.Min(release, len * 0.5f));
        b.Tone(at, len, hz, Waves.Saw, amp, env, -1f, 5f, len > 0.5f ? 0.006f : 0f);
        b.Tone(at, len, hz * 1.003f, Waves.Square, amp * 0.4f, env);
    }

    private static void Horn(SoundBuffer b, float at, float len)
    {
        // A car horn: two close reeds beating against each other.
        var env = new Envelope(0.01f, 0, 0.03f);
        b.Tone(at, len, 415f, Waves.Saw, 0.45f, env);
        b.Tone(at, len, 523f, Waves.Saw, 0.4f, env);
        b.Tone(at, len, 830f, Waves.Square, 0.12f, env);
    }
}
