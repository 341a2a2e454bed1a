namespace Slotline.Engine;

/// <summary>A text resource shipped under assets/ (JSON or plain text).</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text) { Path = path; Text = text; }
    public string Path { get; }
    public string Text { get; }
    public override string ToString() => Text;
}
