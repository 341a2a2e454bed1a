using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The options panel's template: a white panel that rests in the middle of the screen with the
/// music and effect switches, the host's request buttons, the reward code showing the device
/// identifier, the version and the sound licence.
/// </summary>
internal static class GameOptionPopupLayout
{
    public const string Path = "UI/Popup/GameOptionPopup";

    /// <summary>Narrow enough that the panel is wholly off screen at its hidden position.</summary>
    public static readonly Vector2 PanelSize = new(510, 640);

    private static readonly Vector2 RequestSize = new(222, 76);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(GameOptionPopup), null);
        root.AddComponent<GameOptionPopup>();
        PopupParts.Veil(root);

        var panel = LobbyUI.Panel("imgPopup", root, Vector2.Zero, PanelSize).Node;
        panel.LocalPosition = new Vector3(SlidingPanel.HiddenX, 0, 0);
        float top = PanelSize.Y / 2;
        LobbyUI.TitlePlate(panel, top, "OPTIONS");
        // The close button looks like every other popup's close: a red round button with a cross.
        LobbyUI.RoundIconButton("btnGameOption", panel, new Vector2(PanelSize.X / 2 - 24, top - 24), 80, UISprites.Red, LobbyIcons.Close);

        SwitchRow(panel, "Music", "btnBgm", "MUSIC", PopupIcons.MusicNote, LobbyPalette.Purple, 222);
        SwitchRow(panel, "Sound", "btnEff", "SOUND", PopupIcons.Speaker, UISprites.Blue, 144);

        float left = -RequestSize.X / 2 - 8, right = RequestSize.X / 2 + 8;
        LobbyUI.ActionButton("btnFacebook", panel, new Vector2(left, 56), RequestSize, UISprites.ButtonBlue, PopupIcons.Social, "COMMUNITY");
        LobbyUI.ActionButton("btnYoutube", panel, new Vector2(left, 56), RequestSize, UISprites.ButtonRed, PopupIcons.Video, "VIDEOS");
        LobbyUI.ActionButton("btnShare", panel, new Vector2(right, 56), RequestSize, UISprites.ButtonBlue, LobbyIcons.Share, "SHARE");
        LobbyUI.ActionButton("btnReview", panel, new Vector2(left, -30), RequestSize, UISprites.ButtonOrange, LobbyIcons.Star, "RATE US");
        LobbyUI.ActionButton("btnHelp", panel, new Vector2(right, -30), RequestSize, UISprites.ButtonBlue, PopupIcons.Question, "HELP");

        RewardButton(panel, new Vector2(0, -120));
        BuildFooter(panel);
        return root;
    }

    /// <summary>A row on a tile: a badge, the setting's name and its switch (the toggle) on the right.</summary>
    private static void SwitchRow(Node panel, string name, string toggleName, string caption, Sprite glyph, Color colour, float y)
    {
        var row = UIBuild.Widget("img" + name, panel, new Vector2(0, y), new Vector2(452, 70));
        UIBuild.Image(row, LobbySprites.Tile, Color.White, sliced: true).RaycastTarget = false;
        PopupParts.Badge(row, "imgIcon", new Vector2(-188, 0), 58, colour, glyph);
        LobbyUI.Ink(row, "lbl", caption, new Vector2(-50, 0), new Vector2(190, 44), 32).Alignment = TextAlign.Left;

        var knob = UIBuild.Widget(toggleName, panel, new Vector2(160, y), new Vector2(112, 56));
        UIBuild.Image(knob, PopupIcons.SwitchOff, Color.White);
        var on = UIBuild.Image(UIBuild.Stretch("imgOn", knob), PopupIcons.SwitchOn, Color.White);
        on.RaycastTarget = false;
        var toggle = knob.AddComponent<Toggle>();
        toggle.Checkmark = on;
        toggle.SetIsOnWithoutNotify(true);
    }

    /// <summary>The reward-code button: its caption and, in "lblReward", the device identifier the host asks for.</summary>
    private static void RewardButton(Node panel, Vector2 at)
    {
        var size = new Vector2(452, 92);
        var node = UIBuild.Widget("btnReward", panel, at, size);
        LobbyUI.Face(node, UISprites.ButtonYellow);
        LobbyUI.Icon(node, "imgIcon", PopupIcons.Gift, new Vector2(-size.X / 2 + 50, 4), new Vector2(72, 72));
        LobbyUI.Text(node, "lblCaption", "REWARD CODE", new Vector2(34, 20), new Vector2(330, 30), 24, outline: 2f);
        var id = LobbyUI.Text(node, "lblReward", "", new Vector2(34, -12), new Vector2(330, 36), 30, outline: 2.5f);
        id.OutlineColor = Color.FromHex("#9A5B00");
    }

    private static void BuildFooter(Node panel)
    {
        float y = -204;
        var caption = LobbyUI.Ink(panel, "lblVersionCaption", "VERSION", new Vector2(-178, y), new Vector2(110, 30), 20);
        caption.Color = LobbyPalette.SlateDark;
        caption.Alignment = TextAlign.Left;
        LobbyUI.Ink(panel, "lblVersion", "", new Vector2(-72, y), new Vector2(100, 34), 26).Alignment = TextAlign.Left;
        LobbyUI.ActionButton("btnGdpr", panel, new Vector2(130, y), new Vector2(190, 60), UISprites.ButtonBlue, PopupIcons.Privacy, "PRIVACY");

        var licence = LobbyUI.Ink(panel, "lblSoundLic", "", new Vector2(0, -268), new Vector2(450, 62), 18);
        licence.Wrap = true;
        licence.Color = LobbyPalette.SlateDark;
    }
}
