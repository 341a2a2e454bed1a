namespace Slotline.Tools.Fuzz;

/// <summary>Inputs cut to a length a failure report can show.</summary>
public static class FuzzText
{
    public static string Shorten(string text, int most = 160) =>
        text.Length <= most ? text : text[..(most / 2)] + $"…({text.Length} chars)…" + text[^(most / 2)..];
}
