using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Rendering;

/// <summary>One renderer of this frame, with its matrix ready for the GPU.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public Material Material;
    public Matrix4x4 Model;
    public Vector3 GlPosition;

    /// <summary>The mesh's bounding sphere in GL world space.</summary>
    public Vector3 GlCentre;
    public float Radius;
    public uint LayerBit;
    public float SortKey;
}
