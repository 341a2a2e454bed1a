namespace Slotline.Engine;

/// <summary>A widget that draws something in its rectangle and can catch pointers.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether pointers can hit this widget (labels over buttons usually say no).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect Rect => Node.GetComponent<UIRect>() ?? Node.AddComponent<UIRect>();
}
