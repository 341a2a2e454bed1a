using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Small builders for view templates: widgets placed by anchors, pivot, position and size.</summary>
internal static class UIBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A node with a rectangle centred on its parent's centre.</summary>
    public static Node Widget(string name, Node? parent, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent);
        node.Layer = Layers.NameToLayer("UI");
        node.AddComponent<UIRect>().Set(Centre, Centre, Centre, position, size);
        return node;
    }

    /// <summary>A node whose rectangle fills its parent's.</summary>
    public static Node Stretch(string name, Node? parent)
    {
        var node = new Node(name, parent);
        node.Layer = Layers.NameToLayer("UI");
        node.AddComponent<UIRect>().Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return node;
    }

    public static Image Image(Node node, Sprite? sprite, Color colour, bool sliced = false)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    public static Label Label(Node node, string text, float fontSize, Color colour, float outline = 0f)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Bold = true;
        label.OutlineWidth = outline;
        return label;
    }

    /// <summary>A large rounded button with a bold outlined caption in a child "lbl".</summary>
    public static Button Button(string name, Node parent, Vector2 position, Vector2 size, Sprite sprite, string caption)
    {
        var node = Widget(name, parent, position, size);
        Image(node, sprite, Engine.Color.White, sliced: true);
        var button = node.AddComponent<Button>();
        var lbl = Widget("lbl", node, new Vector2(0, 3), size - new Vector2(24, 20));
        Label(lbl, caption, 38, Engine.Color.White, outline: 2.5f).OutlineColor = new Color(0, 0, 0, 0.35f);
        return button;
    }
}
