namespace Slotline.Engine;

/// <summary>The scene's sun: a directional light shining along its node's forward, with an ambient fill.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.58f);

    /// <summary>Colour that distant surfaces fade to; alpha 0 turns fog off.</summary>
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f, 0f);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 260f;
}
