/*
 * Turns a score into audio by mixing tones and noise into one SoundBuffer, with every position
 * given in seconds from the start. Render gives each chord one bar of four beats and lays the
 * accompaniment and drums bar by bar, then runs the melody over the whole length with its own
 * clock. Chord names become note numbers whose first entry is the root, which the bass lines rely
 * on.
 */
using System.Globalization;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Renders a <see cref="Score"/> into a looping clip: lead, chords, bass and drums.</summary>
internal static class MusicRenderer
{
    public const int Rate = 32000;
    private const int BeatsPerBar = 4;

    public static AudioClip Render(Score score)
    {
        float beat = 60f / score.Bpm;
        float bar = beat * BeatsPerBar;
        // The chords alone set the length: at 120 bpm a bar lasts 2 s, so eight chords make 16 s.
        // A melody should add up to the same number of beats. Seeding from the name gives a score
        // the same seed on every run.
        var b = new SoundBuffer(score.Chords.Length * bar, Rate, Seed(score.Name));
        for (int i = 0; i < score.Chords.Length; i++)
        {
            var chord = Chord(score.Chords[i]);
            float at = i * bar;
            if (score.Comping == Comping.Stabs) Stabs(b, at, beat, chord);
            else Pads(b, at, beat, chord);
            Drums(b, at, beat, score.Drums, score.Comping == Comping.Pads ? 0.6f : 1f);
        }
        Melody(b, beat, score);
        return b.ToClip(score.Name, 0.8f);
    }

    private static void Melody(SoundBuffer b, float beat, Score score)
    {
        float at = 0f;
        foreach (var token in score.Melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A token is a pitch, a slash and a length in beats, such as "C4/1.5"; a pitch part
            // starting with "-" is a rest. A length that is not a number makes Parse throw.
            int slash = token.IndexOf('/');
            float beats = float.Parse(token.AsSpan(slash + 1), CultureInfo.InvariantCulture);
            float len = beats * beat;
            if (token[0] != '-')
            {
                float hz = Pitch.Hz(token[..slash]);
                // The release is capped at 40% of the note so that it can't swallow a short one:
                // 0.1 s gets 0.04 s, while 0.2 s and longer get the full 0.08 s. Only notes over
                // half a second decay.
                var env = new Envelope(0.008f, len > 0.5f ? 0.9f : 0f, MathF.Min(0.08f, len * 0.4f));
                // Sounding for 95% of the slot leaves a small gap, so repeated pitches stay
                // separate.
                b.Tone(at, len * 0.95f, hz, score.LeadWave, score.LeadLevel, env, -1f, 5.5f, len > 0.5f ? 0.004f : 0f);
                // A quiet octave-up sine makes the lead sparkle without getting louder.
                b.Tone(at, len * 0.95f, hz * 2f, Waves.Sine, score.LeadLevel * 0.18f, env);
            }
            // Rests advance the clock too, which keeps the following notes in time.
            at += len;
        }
    }

    private static void Stabs(SoundBuffer b, float at, float beat, int[] chord)
    {
        for (int q = 0; q < BeatsPerBar; q++)
        {
            // Bass bounces root, fifth; the chord answers on each off-beat.
            int bassNote = chord[0] - 24 + (q % 2 == 1 ? 7 : 0);
            b.Tone(at + q * beat, beat * 0.7f, Pitch.Midi(bassNote), Waves.Organ, 0.42f, new Envelope(0.005f, 0.25f, 0.05f));
            foreach (var n in chord)
                b.Tone(at + (q + 0.5f) * beat, beat * 0.35f, Pitch.Midi(n), Waves.Square, 0.075f, Envelope.Pluck);
        }
    }

    private static void Pads(SoundBuffer b, float at, float beat, int[] chord)
    {
        float bar = beat * BeatsPerBar;
        foreach (var n in chord) b.Tone(at, bar, Pitch.Midi(n), Waves.Organ, 0.06f, Envelope.Pad);
        for (int h = 0; h < 2; h++)
            b.Tone(at + h * 2 * beat, beat * 1.9f, Pitch.Midi(chord[0] - 24), Waves.Organ, 0.4f, new Envelope(0.01f, 0.6f, 0.1f));
        // Root, third, fifth, third, an octave above the chord; the eight eighths below play it
        // twice per bar.
        int[] arp = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[1] + 12];
        for (int e = 0; e < BeatsPerBar * 2; e++)
            b.Tone(at + e * beat * 0.5f, beat * 0.45f, Pitch.Midi(arp[e % arp.Length]), Waves.Sine, 0.07f, Envelope.Pluck);
    }

    private static void Drums(SoundBuffer b, float at, float beat, string pattern, float level)
    {
        float eighth = beat * 0.5f;
        // One character is one eighth, so eight fill a bar. Characters other than K, S and H are
        // silent but still take their time.
        for (int e = 0; e < pattern.Length; e++)
        {
            float t = at + e * eighth;
            switch (pattern[e])
            {
                case 'K':
                    b.Tone(t, 0.18f, 130f, Waves.Sine, 0.7f * level, new Envelope(0.001f, 0.06f, 0.03f), 42f);
                    break;
                case 'S':
                    b.Noise(t, 0.16f, 0.3f * level, new Envelope(0.001f, 0.05f, 0.03f), 900f, 7000f);
                    b.Tone(t, 0.08f, 190f, Waves.Sine, 0.2f * level, new Envelope(0.001f, 0.03f, 0.02f));
                    break;
                case 'H':
                    b.Noise(t, 0.04f, 0.12f * level, new Envelope(0.001f, 0.012f, 0.01f), 7000f);
                    break;
            }
        }
    }

    /// <summary>A fixed seed from a name (string hashes differ between runs).</summary>
    private static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        // Setting the lowest bit keeps the seed from ever being zero.
        return h | 1u;
    }

    /// <summary>The MIDI notes of a major or minor triad in the fourth octave ("C", "Am", "F#m", "Bb").</summary>
    private static int[] Chord(string name)
    {
        bool minor = name.EndsWith('m');
        var root = minor ? name[..^1] : name;
        int r = Pitch.Number(root + "4");
        // Roots above F# drop an octave, so all chords start between G3 and F#4 and neighbouring
        // chords stay close in pitch: "G" starts on G3, "F" on F4.
        if (r > Pitch.Number("F#4")) r -= 12;
        return [r, r + (minor ? 3 : 4), r + 7];
    }
}
