using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Builders the lobby's layouts share, over the framework's widget builders.</summary>
internal static class LobbyUI
{
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Color TextOutline = new(0.05f, 0.12f, 0.3f, 0.55f);

    /// <summary>A widget centred on a point of its parent given as anchor fractions, offset by <paramref name="position"/>.</summary>
    public static Node Anchored(string name, Node parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = UIBuild.Widget(name, parent, position, size);
        node.GetComponent<UIRect>()!.Set(anchor, anchor, UIBuild.Centre, position, size);
        return node;
    }

    /// <summary>A picture that lets pointers through to the control under it.</summary>
    public static Image Icon(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size)
    {
        var image = UIBuild.Image(UIBuild.Widget(name, parent, position, size), sprite, Color.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Bold text with an outline, white unless told otherwise.</summary>
    public static Label Text(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Color? colour = null, float outline = 2.5f)
    {
        var label = UIBuild.Label(UIBuild.Widget(name, parent, position, size), text, fontSize, colour ?? Color.White, outline);
        label.OutlineColor = TextOutline;
        return label;
    }

    /// <summary>Dark ink text without an outline, for white panels.</summary>
    public static Label Ink(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize) =>
        UIBuild.Label(UIBuild.Widget(name, parent, position, size), text, fontSize, UISprites.Ink);

    /// <summary>A button whose face is a sliced sprite, without a caption.</summary>
    public static Button Face(Node node, Sprite sprite)
    {
        UIBuild.Image(node, sprite, Color.White, sliced: sprite.Border != Vector4.Zero);
        return node.AddComponent<Button>();
    }

    /// <summary>A round button in a colour with a white glyph.</summary>
    public static Button RoundIconButton(string name, Node parent, Vector2 position, float size, Color colour, Sprite glyph)
    {
        var node = UIBuild.Widget(name, parent, position, new Vector2(size, size));
        var button = Face(node, LobbySprites.RoundButton(colour));
        Icon(node, "imgIcon", glyph, new Vector2(0, size * 0.04f), new Vector2(size * 0.5f, size * 0.5f));
        return button;
    }

    /// <summary>A large action button: a glyph on the left and a caption beside it.</summary>
    public static Button ActionButton(string name, Node parent, Vector2 position, Vector2 size, Sprite face, Sprite glyph, string caption)
    {
        var node = UIBuild.Widget(name, parent, position, size);
        var button = Face(node, face);
        float glyphSize = size.Y * 0.56f;
        Icon(node, "imgIcon", glyph, new Vector2(-size.X / 2 + glyphSize * 0.5f + 18, 4), new Vector2(glyphSize, glyphSize));
        Text(node, "lbl", caption, new Vector2(glyphSize * 0.5f + 4, 4), new Vector2(size.X - glyphSize - 30, size.Y * 0.56f), 26);
        return button;
    }

    /// <summary>A white panel sized for its visible part; the shadow gets the margin it needs around it.</summary>
    public static Image Panel(string name, Node parent, Vector2 position, Vector2 visibleSize)
    {
        float m = UISprites.PanelShadowMargin;
        var node = UIBuild.Widget(name, parent, position, visibleSize + new Vector2(2 * m));
        return UIBuild.Image(node, UISprites.Panel, Color.White, sliced: true);
    }

    /// <summary>The screen dimmed behind a popup; it also keeps presses from reaching the views below.</summary>
    public static Image Shade(Node root) => UIBuild.Image(UIBuild.Stretch("imgBg", root), null, LobbyPalette.Shade);

    /// <summary>A popup's title on an orange plate at the top edge of its panel.</summary>
    public static Image TitlePlate(Node panel, float panelHalfHeight, string title)
    {
        var node = UIBuild.Widget("imgTitle", panel, new Vector2(0, panelHalfHeight - 4), new Vector2(360, 84));
        var image = UIBuild.Image(node, UISprites.ButtonOrange, Color.White, sliced: true);
        image.RaycastTarget = false;
        Text(node, "lblTitle", title, new Vector2(0, 4), new Vector2(320, 60), 44, outline: 3f);
        return image;
    }

    /// <summary>A dark pill with a coin and the gold amount in "lblGold".</summary>
    public static Node GoldCounter(string name, Node parent, Vector2 position, Vector2 size)
    {
        var node = UIBuild.Widget(name, parent, position, size);
        UIBuild.Image(node, LobbySprites.Pill, Color.White, sliced: true);
        Icon(node, "imgCoin", LobbyIcons.CoinIcon, new Vector2(-size.X / 2 + size.Y / 2, 0), new Vector2(size.Y * 1.1f, size.Y * 1.1f));
        Text(node, "lblGold", "0", new Vector2(size.Y * 0.35f, 0), new Vector2(size.X - size.Y * 1.5f, size.Y * 0.62f), 34);
        return node;
    }
}
