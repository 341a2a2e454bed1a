using System.Numerics;

namespace Slotline.Engine;

/// <summary>How a surface looks: colour, texture with offset and scale, transparency and lighting.</summary>
public sealed class Material
{
    public Material(string name = "") => Name = name;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? Texture { get; set; }

    /// <summary>Added to texture coordinates; a billboard picks one picture of a sheet with it.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Blended by alpha and drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the light (glowing markers, sky pieces, shadows).</summary>
    public bool Unlit { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Draw both faces of each triangle.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>A copy to change without touching every renderer that shares this one.</summary>
    public Material Clone(string? name = null)
    {
        var m = (Material)MemberwiseClone();
        if (name is not null) m.Name = name;
        return m;
    }
}
