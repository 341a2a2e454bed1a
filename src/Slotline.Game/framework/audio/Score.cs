namespace Slotline.Game;

/// <summary>How the accompaniment of a tune plays its chords.</summary>
internal enum Comping
{
    /// <summary>Short chord stabs on the off-beats, with a bouncing root-fifth bass: busy and cheerful.</summary>
    Stabs,
    /// <summary>Held soft chords, a gentle arpeggio and a bass on the half notes: light, stays out of the way.</summary>
    Pads,
}

/// <summary>
/// A looping tune written as text: one chord a bar ("C", "Am", "Bb"), a melody of
/// "note/beats" tokens ("E5/0.5", "-/1" for a rest) and a drum line of eighth notes a bar
/// ("K" kick, "S" snare, "H" hi-hat, "-" nothing).
/// </summary>
internal sealed record Score(
    string Name, float Bpm, string[] Chords, string Melody, string Drums, Comping Comping, float[] LeadWave, float LeadLevel);
