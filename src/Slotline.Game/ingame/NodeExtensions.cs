using Slotline.Engine;

namespace Slotline.Game;

internal static class NodeExtensions
{
    /// <summary>Runs a small set-up on a freshly made node and hands it on.</summary>
    public static Node Also(this Node node, Action<Node> setUp)
    {
        setUp(node);
        return node;
    }
}
