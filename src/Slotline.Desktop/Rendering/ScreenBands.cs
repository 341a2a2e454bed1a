namespace Slotline.Desktop.Rendering;

/// <summary>Window rows hidden at the top and at the bottom by opaque UI pictures that span the whole width.</summary>
internal readonly record struct ScreenBands(int Top, int Bottom)
{
    public static readonly ScreenBands None = new(0, 0);

    public bool IsNone => Top <= 0 && Bottom <= 0;
}
