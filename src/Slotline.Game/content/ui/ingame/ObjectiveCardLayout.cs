using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The objective card: a white rounded panel with the game's name in orange, the goal under it and the limits in a smaller line.</summary>
internal static class ObjectiveCardLayout
{
    public static readonly Vector2 Size = new(680, 188);

    public static ObjectiveCard Build(Node parent, Vector2 at)
    {
        float m = UISprites.PanelShadowMargin;
        var node = UIBuild.Widget(ObjectiveCard.NodeName, parent, at, Size + new Vector2(2 * m));
        UIBuild.Image(node, UISprites.Panel, Color.White, sliced: true).RaycastTarget = false;
        var card = node.AddComponent<ObjectiveCard>();
        card.title = Line(node, "lblTitle", 52, 44, UISprites.Orange, 3f);
        card.title.OutlineColor = Color.FromHex("#8A4A00");
        card.goal = Line(node, "lblGoal", -4, 36, UISprites.Ink, 0f);
        card.rules = Line(node, "lblRules", -56, 26, Color.FromHex("#5B6B86"), 0f);
        card.rules.Bold = false;
        node.SetActive(false);
        return card;
    }

    private static Label Line(Node card, string name, float y, float fontSize, Color colour, float outline) =>
        UIBuild.Label(UIBuild.Widget(name, card, new Vector2(0, y), new Vector2(Size.X - 40, fontSize + 12)), "", fontSize, colour, outline);
}
