/*
 * Tests which layer a node is on by looking the layer's name up at each call, so no layer number
 * is kept here.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The physics layers the course's objects tell apart.</summary>
public static class StageLayers
{
    public const string Player = "Player";
    public const string PatrolStop = "PatrolStop";
    public const string HitObject = "HitObject";
    public const string HitEndObject = "HitEndObject";

    public static bool IsOn(Node node, string layer) => node.Layer == Layers.NameToLayer(layer);

    /// <summary>
    /// Null and destroyed colliders give false before the node is read.
    /// </summary>
    public static bool IsPlayer(Collider? collider) => collider is not null && !collider.IsDestroyed && IsOn(collider.Node, Player);
}
