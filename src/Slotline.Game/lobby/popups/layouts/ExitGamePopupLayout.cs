using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The exit prompt's template: the screen dimmed behind a white panel with a power badge, the
/// question, a blue stay button, an orange more-games button and a red quit button.
/// </summary>
internal static class ExitGamePopupLayout
{
    public const string Path = "UI/Popup/ExitGamePopup";
    public static readonly Vector2 PanelSize = new(720, 400);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(ExitGamePopup), null);
        root.AddComponent<ExitGamePopup>();
        LobbyUI.Shade(root);

        var panel = LobbyUI.Panel("imgPopup", root, Vector2.Zero, PanelSize).Node;
        var badge = LobbyUI.Icon(panel, "imgBadge", LobbySprites.RoundButton(UISprites.Red), new Vector2(0, PanelSize.Y / 2), new Vector2(116, 116));
        LobbyUI.Icon(badge.Node, "imgGlyph", LobbyIcons.Power, new Vector2(0, 4), new Vector2(60, 60));

        var text = LobbyUI.Ink(panel, "lblText", "", new Vector2(0, 50), new Vector2(PanelSize.X - 100, 150), 38);
        text.Wrap = true;

        var size = new Vector2(206, 92);
        PopupParts.Big("btnNo", panel, new Vector2(-224, -112), size, UISprites.ButtonBlue, "NO");
        PopupParts.Big("btnMore", panel, new Vector2(0, -112), size, UISprites.ButtonOrange, "MORE GAMES");
        PopupParts.Big("btnYes", panel, new Vector2(224, -112), size, UISprites.ButtonRed, "QUIT");
        return root;
    }
}
