using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Pieces the lobby popups' layouts share, over the lobby's own builders.</summary>
internal static class PopupParts
{
    public static readonly Color GoldText = Color.FromHex("#FFD23F");
    public static readonly Color GoldOutline = Color.FromHex("#9A5B00");

    /// <summary>The pressable veil behind a side panel, "btnBg": clear until the view fades it in.</summary>
    public static Image Veil(Node root)
    {
        var node = UIBuild.Stretch("btnBg", root);
        var image = UIBuild.Image(node, PopupIcons.Veil, new Color(1, 1, 1, 0));
        node.AddComponent<Button>().PressedTint = Color.White;
        return image;
    }

    /// <summary>A white glyph on a small round badge in a colour, for rows on white panels.</summary>
    public static void Badge(Node parent, string name, Vector2 position, float size, Color colour, Sprite glyph)
    {
        var badge = LobbyUI.Icon(parent, name, LobbySprites.RoundButton(colour), position, new Vector2(size, size));
        LobbyUI.Icon(badge.Node, "imgGlyph", glyph, new Vector2(0, size * 0.04f), new Vector2(size * 0.52f, size * 0.52f));
    }

    /// <summary>A big caption button in one of the action colours.</summary>
    public static Button Big(string name, Node parent, Vector2 position, Vector2 size, Sprite face, string caption) =>
        UIBuild.Button(name, parent, position, size, face, caption);

    /// <summary>A gold amount in big outlined digits.</summary>
    public static Label GoldAmount(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var label = LobbyUI.Text(parent, name, text, position, size, fontSize, GoldText, 4f);
        label.OutlineColor = GoldOutline;
        return label;
    }

    /// <summary>A title on an orange plate at the top edge of a panel; the title label is the panel's own child.</summary>
    public static Label TitleOnPlate(Node panel, float panelHalfHeight, string labelName, string title)
    {
        var plate = UIBuild.Widget("imgPlate", panel, new Vector2(0, panelHalfHeight - 4), new Vector2(380, 84));
        UIBuild.Image(plate, UISprites.ButtonOrange, Color.White, sliced: true).RaycastTarget = false;
        return LobbyUI.Text(panel, labelName, title, new Vector2(0, panelHalfHeight), new Vector2(340, 60), 42, outline: 3f);
    }
}
