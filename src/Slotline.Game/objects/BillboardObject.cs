using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A billboard that shows one picture, picked at random, of a 2 by 3 picture sheet.</summary>
public class BillboardObject : Behaviour
{
    public float maxIndexX = 2f;
    public float maxIndexY = 3f;

    protected override void Awake()
    {
        var renderer = Sheet();
        if (renderer?.Material is null) return;
        int c = ParkUtils.Random.Next(0, Math.Max(1, (int)maxIndexX));
        int r = ParkUtils.Random.Next(0, Math.Max(1, (int)maxIndexY));
        // Its own copy, so billboards sharing the sheet keep their own pictures.
        renderer.Material = renderer.Material.Clone();
        renderer.Material.TextureOffset = PictureOffset(c, r);
    }

    /// <summary>The node's own renderer, else the first one below it that shows a texture (the board's face).</summary>
    private MeshRenderer? Sheet()
    {
        var own = Node.GetComponent<MeshRenderer>();
        if (own is not null) return own;
        foreach (var r in Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Material?.Texture is not null) return r;
        return null;
    }

    public static Vector2 PictureOffset(int column, int row) => new(column * 0.5f, row * 0.33333334f);
}
