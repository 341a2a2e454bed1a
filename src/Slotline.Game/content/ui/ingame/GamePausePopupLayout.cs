/*
 * Builds the pause popup as a detached tree of nodes, and the caller gets the root, which carries
 * the GamePausePopup component. Build lays down the dim backdrop first and the panel after it,
 * then hangs the banner, switches, control choices and buttons from the panel, so their positions
 * are relative to it. Switch and Layout each add one toggle with its tick or frame. The toggle
 * group has to be on its node before Layout runs, because Layout looks it up there.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The pause popup's template: a white panel over the dimmed game with the music and sound
/// switches, the two control layouts to choose from, and exit, retry and continue.
/// </summary>
internal static class GamePausePopupLayout
{
    public const string Path = "UI/Popup/GamePausePopup";
    public static readonly Vector2 PanelSize = new(760, 520);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(GamePausePopup), null);
        root.AddComponent<GamePausePopup>();
        UIBuild.Image(UIBuild.Stretch("imgBg", root), null, new Color(0.04f, 0.08f, 0.16f, 0.6f));

        float m = UISprites.PanelShadowMargin;
        // The rectangle is larger than PanelSize by the shadow margin on each side, so the visible
        // panel stays 760 by 520.
        var panel = UIBuild.Widget("imgPopup", root, Vector2.Zero, PanelSize + new Vector2(2 * m));
        UIBuild.Image(panel, UISprites.Panel, Color.White, sliced: true);
        // 520 / 2 - 4 = 256, so the banner's middle lies just under the panel's top edge and its
        // upper half sticks out above it.
        var banner = UIBuild.Widget("imgTitle", panel, new Vector2(0, PanelSize.Y / 2 - 4), new Vector2(420, 98));
        UIBuild.Image(banner, InGameSprites.Banner("pause", InGameSprites.Sky, InGameSprites.SkyDark), Color.White);
        UIBuild.Label(UIBuild.Widget("lblTitle", banner, new Vector2(0, 8), new Vector2(360, 64)), "PAUSE", 46, Color.White, outline: 3f);

        // The switches and their captions keep clear of the controls column beside them.
        Switch(panel, "btnBgm", new Vector2(-280, 110), InGameSprites.MusicIcon, "MUSIC");
        Switch(panel, "btnEff", new Vector2(-280, -30), InGameSprites.SoundIcon, "SOUND");

        var group = UIBuild.Widget("TogglePanel", panel, new Vector2(130, 40), new Vector2(460, 200));
        group.AddComponent<ToggleGroup>();
        UIBuild.Label(UIBuild.Widget("lblControls", group, new Vector2(0, 94), new Vector2(440, 40)), "CONTROLS", 28, UISprites.Ink);
        // The last argument only picks the preview picture and is not stored on the toggle; the
        // node's name tells the two choices apart.
        Layout(group, "Toggle1", new Vector2(-112, -10), 0);
        Layout(group, "Toggle2", new Vector2(112, -10), 1);

        // Buttons 220 wide at steps of 240 leave gaps of 20.
        var size = new Vector2(220, 92);
        UIBuild.Button("btnExit", panel, new Vector2(-240, -180), size, UISprites.ButtonRed, "EXIT");
        UIBuild.Button("btnRetry", panel, new Vector2(0, -180), size, UISprites.ButtonBlue, "RETRY");
        UIBuild.Button("btnYes", panel, new Vector2(240, -180), size, UISprites.ButtonOrange, "PLAY");
        return root;
    }

    /// <summary>A round on/off switch: the icon button ("Background") with a tick badge ("Checkmark") while on.</summary>
    private static void Switch(Node panel, string name, Vector2 at, Sprite icon, string caption)
    {
        var node = UIBuild.Widget(name, panel, at, new Vector2(110, 110));
        var toggle = node.AddComponent<Toggle>();
        var background = UIBuild.Widget("Background", node, Vector2.Zero, new Vector2(104, 104));
        UIBuild.Image(background, InGameSprites.RoundButton(Color.FromHex("#5FC3FF"), InGameSprites.SkyDark, "blue"), Color.White);
        // The icon ignores pointers, so a press on it reaches the round background behind.
        UIBuild.Image(UIBuild.Widget("imgIcon", background, Vector2.Zero, new Vector2(56, 56)), icon, Color.White).RaycastTarget = false;
        var check = UIBuild.Widget("Checkmark", background, new Vector2(36, -36), new Vector2(44, 44));
        toggle.Checkmark = UIBuild.Image(check, InGameSprites.CheckBadge, Color.White);
        toggle.Checkmark.RaycastTarget = false;
        // 130 - 150 / 2 = 55, half the switch's width, so the left-aligned caption starts at the
        // switch's right edge.
        UIBuild.Label(UIBuild.Widget("lbl", node, new Vector2(130, 0), new Vector2(150, 44)), caption, 30, UISprites.Ink).Alignment = TextAlign.Left;
    }

    /// <summary>
    /// Adds one picture choice to the group, with a frame as its checkmark.
    /// </summary>
    private static void Layout(Node group, string name, Vector2 at, int type)
    {
        var node = UIBuild.Widget(name, group, at, new Vector2(208, 128));
        var toggle = node.AddComponent<Toggle>();
        var background = UIBuild.Widget("Background", node, Vector2.Zero, new Vector2(200, 120));
        UIBuild.Image(background, InGameSprites.LayoutPreview(type), Color.White);
        // Six units wider than the picture on every side, so the frame surrounds the preview.
        var frame = UIBuild.Widget("Checkmark", background, Vector2.Zero, new Vector2(212, 132));
        toggle.Checkmark = UIBuild.Image(frame, InGameSprites.SelectFrame, Color.White, sliced: true);
        toggle.Checkmark.RaycastTarget = false;
        // Sharing one group ties the two layouts together as alternatives, while the music and
        // sound switches have no group and stay independent.
        toggle.Group = group.GetComponent<ToggleGroup>();
    }
}
