/*
 * Builds a card of driving keys that starts hidden. Build creates an outer node that carries the
 * component and, under it, the card with a title and one pair of labels per entry of Lines. Only
 * the card is switched on and off; the outer node keeps its own active state. DrivingKeys finds
 * that node by NodeName and calls Toggle on F1.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The desktop's help card of driving keys, shown and hidden with F1.</summary>
public sealed class DrivingHelpOverlay : Behaviour
{
    public const string NodeName = "pnlDrivingHelp";

    /// <summary>
    /// Display text only: the bindings live in DrivingKeys, so a changed key must be edited in both
    /// places.
    /// </summary>
    public static readonly (string Keys, string Action)[] Lines =
    [
        ("← → or A D", "turn the steering wheel"),
        ("↑ or W or X", "accelerate"),
        ("↓ or S or Z", "brake"),
        ("1 2 3 4", "drive, neutral, reverse, park"),
        ("Q E", "move the gear lever down, up"),
        ("C", "change the camera"),
        ("H", "horn"),
        ("Esc", "pause, back"),
        ("Menus", "arrows or Tab move, Enter presses, Esc backs out"),
        ("Gamepad", "stick steers, triggers pedal, shoulders lever, Y camera"),
        ("F1", "show or hide this help"),
    ];

    public Node? panel;

    public bool IsShown => panel is not null && panel.ActiveSelf;

    /// <summary>
    /// Does nothing until Build has set the panel, since IsShown is false and the call is skipped
    /// on null.
    /// </summary>
    public void Toggle() => panel?.SetActive(!IsShown);

    public static DrivingHelpOverlay Build(Node parent)
    {
        // Children copy this layer, which MirrorCamera masks out, so the mirrors don't draw the
        // card.
        var root = new Node(NodeName, parent) { Layer = Layers.NameToLayer("UI") };
        root.AddComponent<UIRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var overlay = root.AddComponent<DrivingHelpOverlay>();

        // Eleven entries give 96 + 11 * 40 = 536 units, so the card grows with the list.
        float height = 96 + Lines.Length * 40;
        var card = new Node("imgHelpCard", root) { Layer = root.Layer };
        card.AddComponent<UIRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, height));
        card.AddComponent(new Image { Sprite = ControlSprites.HelpCard(), Type = ImageType.Sliced });

        AddLabel(card, "lblTitle", "Driving keys", new Vector2(0, height / 2 - 40), new Vector2(760, 48), 34, TextAlign.Center);
        for (int i = 0; i < Lines.Length; i++)
        {
            // With eleven entries the rows run from y = 172 down to -228, inside the card's lower
            // edge at -268.
            float y = height / 2 - 96 - i * 40;
            // The keys column is as wide as its longest keys need, and a gap apart from the actions,
            // so the longest action (the gamepad's) keeps the same type size as the rest.
            AddLabel(card, "lblKeys" + i, Lines[i].Keys, new Vector2(-320, y), new Vector2(180, 36), 24, TextAlign.Right);
            AddLabel(card, "lblAction" + i, Lines[i].Action, new Vector2(106, y), new Vector2(612, 36), 22, TextAlign.Left);
        }
        overlay.panel = card;
        card.SetActive(false);
        return overlay;
    }

    private static void AddLabel(Node parent, string name, string text, Vector2 at, Vector2 size, float fontSize, TextAlign align)
    {
        var node = new Node(name, parent) { Layer = parent.Layer };
        node.AddComponent<UIRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
        node.AddComponent(new Label { Text = text, FontSize = fontSize, Alignment = align, Color = new Color(0.16f, 0.2f, 0.3f), Wrap = true });
    }
}
