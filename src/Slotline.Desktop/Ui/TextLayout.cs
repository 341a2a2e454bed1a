/*
 * Build splits the text into paragraphs once, then Arrange fills Lines and Widths at the current
 * Size and Fits decides whether a smaller size is tried. Entry i of Widths measures entry i of
 * Lines. Both lists are reused, so a caller must read them before the next Build.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Ui;

/// <summary>
/// Breaks a label's text into lines at a pixel size (wrapping at the rectangle's width when
/// asked) and shrinks the size until the block fits when the label allows it.
/// </summary>
internal sealed class TextLayout
{
    public const float LineHeight = 1.15f;
    private const float SmallestSize = 6f;

    private readonly List<string> _paragraphs = new();
    private readonly StringBuilder _line = new();

    public List<string> Lines { get; } = new();
    public List<float> Widths { get; } = new();
    public float Size { get; private set; }

    public void Build(Font font, string text, float size, float spacingPerSize, Vector2 box, bool wrap, bool shrink)
    {
        _paragraphs.Clear();
        _paragraphs.AddRange(text.Replace("\r\n", "\n").Split('\n'));
        Size = size;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            Arrange(font, spacingPerSize, box.X, wrap);
            // Wrapping depends on size, so each smaller try arranges everything again: 100 becomes
            // 92, then 84.64. Text starting at or below SmallestSize is arranged once and never
            // enlarged.
            if (!shrink || Size <= SmallestSize || Fits(box)) return;
            Size = MathF.Max(SmallestSize, Size * 0.92f);
        }
    }

    /// <summary>
    /// The last line adds only its size, without the gap: three lines at size 20 give 20 + 2 * 23 =
    /// 66.
    /// </summary>
    public float BlockHeight => Lines.Count == 0 ? 0 : Size + (Lines.Count - 1) * Size * LineHeight;

    private bool Fits(Vector2 box)
    {
        if (BlockHeight > box.Y + 0.5f) return false;
        foreach (float w in Widths) if (w > box.X + 0.5f) return false;
        return true;
    }

    private void Arrange(Font font, float spacingPerSize, float maxWidth, bool wrap)
    {
        Lines.Clear();
        Widths.Clear();
        float spacing = spacingPerSize * Size;
        foreach (var paragraph in _paragraphs)
        {
            if (!wrap || maxWidth <= 0)
            {
                AddLine(font, paragraph, spacing);
                continue;
            }
            _line.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                // A word too wide for the box still gets a line of its own, unbroken, so Fits can
                // fail on width even when wrapping. Leading spaces vanish here, because an empty
                // line takes the next word without a separator.
                string candidate = _line.Length == 0 ? word : _line + " " + word;
                if (_line.Length > 0 && Measure(font, candidate, spacing) > maxWidth)
                {
                    AddLine(font, _line.ToString(), spacing);
                    _line.Clear().Append(word);
                }
                else _line.Clear().Append(candidate);
            }
            // Also runs for an empty paragraph, which keeps blank lines in the block's height.
            AddLine(font, _line.ToString(), spacing);
        }
    }

    private void AddLine(Font font, string line, float spacing)
    {
        Lines.Add(line);
        Widths.Add(Measure(font, line, spacing));
    }

    private float Measure(Font font, string s, float spacing) => s.Length == 0 ? 0 : MeasureTextEx(font, s, Size, spacing).X;
}
