using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The result popup's template: the banner, the gold counter, the star row, the failed and
/// challenge counters, the two player panels of a match, the reward road with its car, tyres
/// and strip of presents, the buttons and the video bonus offer beside the panel.
/// </summary>
internal static class GameResultPopupLayout
{
    public const string Path = "UI/Popup/GameResultPopup";
    public static readonly Vector2 PanelSize = new(860, 560);
    public static readonly Vector2 RoadCell = new(128, 56);

    /// <summary>Distance between the middles of neighbouring buttons along the bottom.</summary>
    public const float ButtonStep = 260f;

    /// <summary>Where the present window sits on the road: the car then drives on the road's left part.</summary>
    public const float WindowX = -60f;

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(GameResultPopup), null);
        root.AddComponent<GameResultPopup>();
        UIBuild.Image(UIBuild.Stretch("imgBg", root), null, new Color(0.04f, 0.08f, 0.16f, 0.65f));

        // The offer fills the room between the panel's right edge and the screen's; the button keeps
        // its picture's proportions (a film screen and a coin) and the bonus reads under it.
        var video = UIBuild.Widget("pnlRewardBtn", root, new Vector2(536, -110), new Vector2(196, 190));
        var videoButton = UIBuild.Widget("btnVideoReward", video, new Vector2(0, 6), new Vector2(140, 100));
        UIBuild.Image(videoButton, null, Color.White);
        videoButton.AddComponent<Button>();
        UIBuild.Label(UIBuild.Widget("lbl", videoButton, new Vector2(0, -70), new Vector2(140, 44)), "+" + MetaInfo.adsVideoGold, 36, Color.White, outline: 2.5f);
        UIBuild.Label(UIBuild.Widget("lblInfo", video, new Vector2(0, 74), new Vector2(196, 30)), "WATCH FOR GOLD", 19, Color.White, outline: 2f);

        float m = UISprites.PanelShadowMargin;
        var panel = UIBuild.Widget("imgPopup", root, new Vector2(0, 10), PanelSize + new Vector2(2 * m));
        UIBuild.Image(panel, UISprites.Panel, Color.White, sliced: true);
        var title = UIBuild.Widget("imgTitle", panel, new Vector2(0, PanelSize.Y / 2 + 4), new Vector2(520, 120));
        UIBuild.Image(title, null, Color.White);
        UIBuild.Label(UIBuild.Widget("lblTitle", title, new Vector2(0, 10), new Vector2(420, 70)), "", 50, Color.White, outline: 3.5f);
        BuildGold(panel);

        BuildStars(root);
        BuildFailed(root);
        BuildChallenge(root);
        BuildMatch(root);
        BuildRoad(root);
        BuildButtons(root);
        BuildReason(root);
        return root;
    }

    /// <summary>Where the line of why the game ended sits: over the failed count, or just above the buttons.</summary>
    public static Vector2 ReasonPosition(GameMode mode) => mode switch
    {
        GameMode.GM_CHALLENGE => new Vector2(0, -124),
        GameMode.GM_MULTI => new Vector2(0, -112),
        _ => new Vector2(0, 178),
    };

    private static void BuildReason(Node root)
    {
        var node = UIBuild.Widget("lblReason", root, ReasonPosition(GameMode.GM_STAGE), new Vector2(720, 52));
        var label = UIBuild.Label(node, "", 38, UISprites.Red);
        label.ShrinkToFit = true;
        node.SetActive(false);
    }

    private static void BuildGold(Node panel)
    {
        var gold = UIBuild.Widget("imgGold", panel, new Vector2(300, 206), new Vector2(210, 62));
        UIBuild.Image(gold, InGameSprites.CounterPill, Color.White, sliced: true);
        UIBuild.Image(UIBuild.Widget("imgCoin", gold, new Vector2(-84, 0), new Vector2(58, 58)), InGameSprites.GoldCoin, Color.White);
        var label = UIBuild.Label(UIBuild.Widget("lblGold", gold, new Vector2(18, 0), new Vector2(150, 50)), "0", 36, Color.White, outline: 2f);
        label.Alignment = TextAlign.Right;
    }

    private static void BuildStars(Node root)
    {
        var win = UIBuild.Widget("pnlStage_Win", root, new Vector2(0, 150), new Vector2(480, 150));
        Vector2[] at = [new(-136, -12), new(0, 12), new(136, -12)];
        float[] size = [112, 136, 112];
        for (int i = 0; i < 3; i++)
            UIBuild.Image(UIBuild.Widget("imgStarSlot" + (i + 1), win, at[i], new Vector2(size[i])), InGameSprites.StarSlot, Color.White);
        for (int i = 0; i < 3; i++)
            UIBuild.Image(UIBuild.Widget("imgStar" + (i + 1), win, at[i], new Vector2(size[i])), InGameSprites.Star, Color.White);
        ShareButton(win, "btnShare1", new Vector2(-340, 20));
    }

    private static void BuildFailed(Node root)
    {
        // A failed stage shows no road, so the count sits in the middle of the panel rather than leaving it empty.
        var lose = UIBuild.Widget("pnlStage_Lose", root, new Vector2(0, 60), new Vector2(480, 150));
        UIBuild.Label(UIBuild.Widget("lblCaption", lose, new Vector2(0, 42), new Vector2(420, 44)), "SLOTS PARKED", 30, UISprites.Ink);
        UIBuild.Image(UIBuild.Widget("imgMission", lose, new Vector2(-110, -20), new Vector2(70, 70)), InGameSprites.ParkingSign, Color.White);
        UIBuild.Label(UIBuild.Widget("lblMission", lose, new Vector2(30, -20), new Vector2(220, 80)), "", 64, UISprites.Ink);
    }

    private static void BuildChallenge(Node root)
    {
        var challenge = UIBuild.Widget("pnlChallenge", root, new Vector2(0, 150), new Vector2(480, 150));
        UIBuild.Label(UIBuild.Widget("lblCaption", challenge, new Vector2(0, 44), new Vector2(420, 44)), "CARS PARKED", 30, UISprites.Ink);
        UIBuild.Image(UIBuild.Widget("imgMission", challenge, new Vector2(-90, -20), new Vector2(70, 70)), InGameSprites.ParkingSign, Color.White);
        UIBuild.Label(UIBuild.Widget("lblChallenge", challenge, new Vector2(30, -20), new Vector2(160, 86)), "0", 72, UISprites.Orange, outline: 2f);
        ShareButton(challenge, "btnShare2", new Vector2(-340, 20));
    }

    private static void ShareButton(Node parent, string name, Vector2 at)
    {
        var node = UIBuild.Widget(name, parent, at, new Vector2(80, 80));
        UIBuild.Image(node, InGameSprites.RoundButton(Color.FromHex("#5FC3FF"), InGameSprites.SkyDark, "blue"), Color.White);
        node.AddComponent<Button>();
        UIBuild.Image(UIBuild.Widget("imgIcon", node, Vector2.Zero, new Vector2(42, 42)), InGameSprites.ShareIcon, Color.White).RaycastTarget = false;
    }

    private static void BuildMatch(Node root)
    {
        var multi = UIBuild.Widget("pnlMulti", root, new Vector2(0, 70), new Vector2(800, 280));
        var me = PlayerPanel(multi, "imgPanel1", new Vector2(-200, 0), 1, me: true);
        var reward = UIBuild.Widget("imgReward1", me, new Vector2(0, -98), new Vector2(170, 52));
        UIBuild.Image(reward, InGameSprites.CounterPill, Color.White, sliced: true);
        UIBuild.Image(UIBuild.Widget("imgCoin", reward, new Vector2(-60, 0), new Vector2(50, 50)), InGameSprites.GoldCoin, Color.White);
        UIBuild.Label(UIBuild.Widget("lblReward1", reward, new Vector2(18, 0), new Vector2(110, 46)), "+" + MetaInfo.multiReward, 32, Color.White, outline: 2f);
        PlayerPanel(multi, "imgPanel2", new Vector2(200, 0), 2, me: false);
        UIBuild.Label(UIBuild.Widget("lblVersus", multi, Vector2.Zero, new Vector2(80, 60)), "VS", 44, UISprites.Orange, outline: 3f);
    }

    private static Node PlayerPanel(Node parent, string name, Vector2 at, int n, bool me)
    {
        var panel = UIBuild.Widget(name, parent, at, new Vector2(340, 260));
        UIBuild.Image(panel, InGameSprites.PlayerPanel(me), Color.White, sliced: true);
        var result = UIBuild.Widget("imgResult" + n, panel, new Vector2(0, 92), new Vector2(300, 70));
        UIBuild.Image(result, null, Color.White);
        UIBuild.Label(UIBuild.Widget("lblTitle", result, new Vector2(0, 6), new Vector2(240, 44)), "", 36, Color.White, outline: 2.5f);
        UIBuild.Image(UIBuild.Widget("imgFlag" + n, panel, new Vector2(0, 20), new Vector2(96, 64)), null, Color.White);
        UIBuild.Label(UIBuild.Widget("lblName" + n, panel, new Vector2(0, -24), new Vector2(300, 44)), "", 32, UISprites.Ink);
        // The finish time, or that the car never parked, under the name; the reward badge of a win hangs below it.
        var time = UIBuild.Label(UIBuild.Widget("lblTime" + n, panel, new Vector2(0, -56), new Vector2(300, 32)), "", 26, UISprites.Ink);
        time.Bold = false;
        return panel;
    }

    private static void BuildRoad(Node root)
    {
        var road = UIBuild.Widget("pnlReward", root, new Vector2(0, -30), new Vector2(720, 150));
        road.AddComponent<RectMask>();

        var gridNode = UIBuild.Widget("grdRoad", road, new Vector2(0, -34), new Vector2(720, RoadCell.Y));
        var grid = gridNode.AddComponent<GridLayout>();
        grid.CellSize = RoadCell;
        grid.StartCorner = GridCorner.UpperLeft;
        grid.ChildAlignment = TextAlign.Left;
        grid.ConstraintCount = 8;
        for (int i = 0; i < 8; i++)
            UIBuild.Image(UIBuild.Widget("imgRoad" + i, gridNode, Vector2.Zero, RoadCell), InGameSprites.RoadTile, Color.White);

        // The window of presents begins at the car: a present it has passed leaves the window and stays hidden.
        var window = UIBuild.Widget("pnlItem", road, new Vector2(WindowX, 10), new Vector2(2 * GameResultPopup.CarOffset, 110));
        var strip = UIBuild.Widget("objStrip", window, Vector2.Zero, new Vector2(10, 10));
        Present(strip, "itemGold", shield: false, "lblGold");
        Present(strip, "itemShield", shield: true, "lblCount");

        // The car's own rectangle is a narrow band at its middle, where presents count as reached; its picture hangs from it.
        float carX = WindowX - GameResultPopup.CarOffset;
        var car = UIBuild.Widget("imgCar", road, new Vector2(carX, -4), new Vector2(12, 75));
        UIBuild.Image(car, null, new Color(1, 1, 1, 0));
        UIBuild.Image(UIBuild.Widget("imgBody", car, Vector2.Zero, new Vector2(150, 75)), InGameSprites.RoadCar, Color.White);
        UIBuild.Image(UIBuild.Widget("imgTire1", road, new Vector2(carX - 44, -28), new Vector2(34, 34)), UISprites.Tyre, Color.White);
        UIBuild.Image(UIBuild.Widget("imgTire2", road, new Vector2(carX + 46, -28), new Vector2(34, 34)), UISprites.Tyre, Color.White);
    }

    /// <summary>
    /// A present of the strip: its own fading canvas, its amount as the first child and its picture.
    /// Its rectangle is a narrow band at its middle, so it meets the car when it is under it.
    /// </summary>
    private static void Present(Node strip, string name, bool shield, string labelName)
    {
        var node = UIBuild.Widget(name, strip, Vector2.Zero, new Vector2(12, 66));
        node.AddComponent(new Canvas { BlocksPointers = false });
        var label = UIBuild.Widget(labelName, node, new Vector2(0, -42), new Vector2(80, 34));
        UIBuild.Label(label, "", 26, Color.White, outline: 2.5f);
        UIBuild.Image(UIBuild.Widget("imgPresent", node, new Vector2(0, 6), new Vector2(66, 66)), InGameSprites.Present(shield), Color.White).RaycastTarget = false;
        node.SetActive(false);
    }

    private static void BuildButtons(Node root)
    {
        var buttons = UIBuild.Widget("pnlBtns", root, new Vector2(0, -200), new Vector2(780, 110));
        var size = new Vector2(230, 96);
        UIBuild.Button("btnExit", buttons, new Vector2(-ButtonStep, 0), size, UISprites.ButtonRed, "HOME");
        UIBuild.Button("btnRetry", buttons, new Vector2(0, 0), size, UISprites.ButtonBlue, "RETRY");
        var cont = UIBuild.Button("btnContinue", buttons, new Vector2(ButtonStep, 0), size, UISprites.ButtonOrange, "CONTINUE");
        cont.Node.Find("lbl")!.LocalPosition = new Vector3(0, 14, 0);
        var price = UIBuild.Widget("lblContinue", cont.Node, new Vector2(14, -24), new Vector2(120, 34));
        UIBuild.Label(price, "", 26, Color.White, outline: 2f);
        UIBuild.Image(UIBuild.Widget("imgCoin", cont.Node, new Vector2(-48, -24), new Vector2(32, 32)), InGameSprites.GoldCoin, Color.White).RaycastTarget = false;
        UIBuild.Button("btnNext", buttons, new Vector2(ButtonStep, 0), size, UISprites.ButtonOrange, "NEXT");
    }
}
