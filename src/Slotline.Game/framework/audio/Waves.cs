namespace Slotline.Game;

/// <summary>
/// One-cycle wave tables for the synthesizer. Each is a sum of a few sine harmonics, so the
/// tones stay soft and free of the fizz that sharp-edged waves have at game sample rates.
/// </summary>
internal static class Waves
{
    public const int Size = 2048;
    public const int Mask = Size - 1;

    public static readonly float[] Sine = Build([1f]);
    /// <summary>Odd harmonics: the hollow, friendly tone of a soft square.</summary>
    public static readonly float[] Square = Build([1f, 0, 1 / 3f, 0, 1 / 5f, 0, 1 / 7f, 0, 1 / 9f]);
    /// <summary>All harmonics falling as 1/n: brassy leads, engines and horns.</summary>
    public static readonly float[] Saw = Build([1f, 1 / 2f, 1 / 3f, 1 / 4f, 1 / 5f, 1 / 6f, 1 / 7f, 1 / 8f]);
    /// <summary>Odd harmonics falling as 1/n²: a flute-like, mellow tone.</summary>
    public static readonly float[] Triangle = Build([1f, 0, -1 / 9f, 0, 1 / 25f, 0, -1 / 49f]);
    /// <summary>A few low partials: warm pads and bass.</summary>
    public static readonly float[] Organ = Build([1f, 0.5f, 0.25f, 0.12f]);

    private static float[] Build(float[] harmonics)
    {
        var t = new float[Size];
        float peak = 0f;
        for (int i = 0; i < Size; i++)
        {
            double x = 2 * Math.PI * i / Size, v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * Math.Sin((h + 1) * x);
            t[i] = (float)v;
            peak = MathF.Max(peak, MathF.Abs(t[i]));
        }
        for (int i = 0; i < Size; i++) t[i] /= peak;
        return t;
    }
}
