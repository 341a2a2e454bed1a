using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The ghost car's node and its see-through material.</summary>
internal static class InGameObjects
{
    public static void Register()
    {
        Resources.RegisterTemplate(GameView.GhostTemplate, BuildGhost);
        Resources.Register(GhostObject.MaterialPath, GhostMaterial);
    }

    private static Node BuildGhost()
    {
        var node = new Node("Ghost");
        node.AddComponent<GhostObject>();
        return node;
    }

    /// <summary>The car models' own vertex colours, see-through and tinted cool, so the ghost reads as the same car, not a solid one.</summary>
    private static Material GhostMaterial()
    {
        var m = Content.CourseMaterials.Vertex.Clone("Cars_Ghost");
        m.Color = new Color(0.75f, 0.9f, 1f, 0.55f);
        m.Emission = new Color(0.08f, 0.14f, 0.22f);
        m.Transparent = true;
        return m;
    }
}
