using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The message popup's template: the screen dimmed behind a white rounded panel with the
/// message, an orange Yes (or OK) and a blue No.
/// </summary>
internal static class MessagePopupLayout
{
    public const string Path = "UI/Popup/MessagePopup";
    public static readonly Vector2 PanelSize = new(700, 420);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(MessagePopup), null);
        root.AddComponent<MessagePopup>();

        UIBuild.Image(UIBuild.Stretch("imgBg", root), null, new Color(0.04f, 0.08f, 0.16f, 0.6f));

        float m = UISprites.PanelShadowMargin;
        var panel = UIBuild.Widget("imgPopup", root, Vector2.Zero, PanelSize + new Vector2(2 * m));
        UIBuild.Image(panel, UISprites.Panel, Color.White, sliced: true);

        // A notice badge sitting on the panel's top edge.
        var badge = UIBuild.Widget("imgBadge", panel, new Vector2(0, PanelSize.Y / 2), new Vector2(112, 112));
        UIBuild.Image(badge, UISprites.Badge, Color.White);
        UIBuild.Label(UIBuild.Widget("lblBadge", badge, new Vector2(0, -3), new Vector2(60, 70)), "!", 56, Color.White, 2.5f)
            .OutlineColor = new Color(0.6f, 0.3f, 0f, 0.5f);

        var text = UIBuild.Widget("lblText", panel, new Vector2(0, 48), new Vector2(PanelSize.X - 90, 190));
        var label = UIBuild.Label(text, "", 36, UISprites.Ink);
        label.Wrap = true;

        var buttonSize = new Vector2(250, 96);
        UIBuild.Button("btnYes", panel, new Vector2(-140, -118), buttonSize, UISprites.ButtonOrange, "YES");
        UIBuild.Button("btnNo", panel, new Vector2(140, -118), buttonSize, UISprites.ButtonBlue, "NO");
        UIBuild.Button("btnYes2", panel, new Vector2(0, -118), buttonSize, UISprites.ButtonOrange, "OK");
        return root;
    }
}
