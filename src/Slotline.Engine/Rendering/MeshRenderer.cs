namespace Slotline.Engine;

/// <summary>Draws a mesh with a material at its node's world pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>The material of the renderer; shared by every renderer that was given the same one.</summary>
    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;
}
