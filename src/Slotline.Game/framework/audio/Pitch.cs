namespace Slotline.Game;

/// <summary>Note names ("C5", "F#4", "Bb3") to frequencies in equal temperament, A4 = 440 Hz.</summary>
internal static class Pitch
{
    public static float Hz(string note) => Midi(Number(note));

    public static float Midi(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The MIDI number of a note name; octave 4 holds middle C (60).</summary>
    public static int Number(string note)
    {
        int step = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Not a note: {note}"),
        };
        int i = 1;
        if (i < note.Length && note[i] == '#') { step++; i++; }
        else if (i < note.Length && note[i] == 'b') { step--; i++; }
        int octave = int.Parse(note.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + step;
    }
}
