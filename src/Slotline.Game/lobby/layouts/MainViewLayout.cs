/*
 * Assembles the main lobby screen and returns its root, which carries the MainView component.
 * Build puts a transparent full-screen background under the root, then adds the top bar, the two
 * button columns and the stage list to it. The icon labels come last because they look up the
 * finished buttons by node name. Most buttons are only created here; the gold plus badge and the
 * page arrows also get their click handlers.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The lobby's template: the logo and the counters across the top, the round service buttons
/// down the left, the four big mode buttons down the right and the stage list on a glass panel
/// in the middle; the 3D lot of the scene shows through everywhere else.
/// </summary>
internal static class MainViewLayout
{
    public const string Path = "UI/View/MainView";
    /// <summary>
    /// Centre of the stage list. The glass panel behind it is placed from the same point, so both
    /// move together.
    /// </summary>
    public static readonly Vector2 ListPosition = new(-40, -22);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(MainView), null);
        var view = root.AddComponent<MainView>();
        var bg = UIBuild.Stretch("imgBg", root);
        UIBuild.Image(bg, null, new Color(1, 1, 1, 0));

        BuildTopBar(bg, view);
        BuildLeftSide(bg);
        BuildRightSide(bg);
        BuildStageList(bg);
        BuildIconLabels(root, bg);
        return root;
    }

    /// <summary>The names of the buttons that show only an icon, as said on hover and on keyboard focus.</summary>
    public static readonly (string Path, string Text)[] IconNames =
    [
        ("imgSide_l/btnGameCenter_l", "Game services"),
        ("imgSide_l/btnAchieve_l", "Achievements"),
        ("imgSide_l/btnLeader_l", "Leaderboards"),
        ("imgSide_l/btnMore_l", "More games"),
        ("imgSide_l/btnShare_l", "Share"),
        ("imgSide_l/btnOption_l", "Options"),
        ("btnExit", "Quit"),
        ("btnVideoReward", "Watch a video for gold"),
        ("btnGold/btnGoldPlus", "Buy gold"),
    ];

    // Drawn last over the lobby, so a name reads over the stage list beside the buttons.
    private static void BuildIconLabels(Node root, Node bg)
    {
        // One pill serves all the icon buttons. It is created empty and inactive, and the
        // component receives it together with the pairs of button and text.
        var labels = root.AddComponent<IconLabels>();
        var pill = UIBuild.Widget(IconLabels.NodeName, bg, Vector2.Zero, new Vector2(250, 52));
        UIBuild.Image(pill, InGameSprites.TimerPill, Color.White, sliced: true).RaycastTarget = false;
        labels.label = UIBuild.Label(UIBuild.Widget("lblName", pill, Vector2.Zero, new Vector2(230, 40)), "", 26, Color.White, outline: 2f);
        labels.pill = pill;
        // The paths start at bg and must match the names used by the builders. A path that finds
        // nothing is skipped without an error, so a renamed button simply loses its label.
        foreach (var (path, text) in IconNames)
            if (FindPath(bg, path) is { } button) labels.buttons.Add((button, text));
        pill.SetActive(false);
    }

    /// <summary>
    /// Walks one name at a time, so "btnGold/btnGoldPlus" finds btnGold and then the badge inside
    /// it. Once a step fails, the null carries through the remaining parts.
    /// </summary>
    private static Node? FindPath(Node from, string path)
    {
        Node? n = from;
        foreach (var part in path.Split('/')) n = n?.Find(part);
        return n;
    }

    /// <summary>
    /// The counters and buttons on the right are placed from the top right corner, so they keep
    /// their distance from that edge at any width. They are packed tightly: the star pill ends at
    /// -515 and the coin overhanging the gold pill begins at -514, so check the neighbours before
    /// moving or widening one.
    /// </summary>
    private static void BuildTopBar(Node bg, MainView view)
    {
        var band = UIBuild.Widget("imgTopBand", bg, Vector2.Zero, new Vector2(0, 120));
        // The anchors span the full top edge, so the width of 0 means no more and no less than the
        // parent's width. The pivot at the top makes the 120 units hang down from the edge.
        band.GetComponent<UIRect>()!.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 120));
        UIBuild.Image(band, null, new Color(0.05f, 0.15f, 0.35f, 0.28f)).RaycastTarget = false;

        var title = LobbyUI.Anchored("imgTitle", bg, LobbyUI.TopLeft, new Vector2(190, -60), new Vector2(340, 96));
        UIBuild.Image(title, null, new Color(1, 1, 1, 0)).RaycastTarget = false;
        LobbyUI.Icon(title, "imgSign", LobbySprites.LogoSign, new Vector2(-122, 0), new Vector2(92, 92));
        LobbyUI.Text(title, "lblTitle", "SLOTLINE", new Vector2(46, 2), new Vector2(240, 70), 52, outline: 4f).OutlineColor = Color.FromHex("#1D4E9A");

        var star = LobbyUI.Anchored("imgStar", bg, LobbyUI.TopRight, new Vector2(-640, -60), new Vector2(250, 68));
        UIBuild.Image(star, LobbySprites.Pill, Color.White, sliced: true);
        LobbyUI.Icon(star, "imgStarIcon", LobbyIcons.Star, new Vector2(-96, 2), new Vector2(78, 78));
        LobbyUI.Text(star, "lblStar", "0 / 1800", new Vector2(28, 0), new Vector2(170, 44), 34);

        var gold = LobbyUI.Anchored("btnGold", bg, LobbyUI.TopRight, new Vector2(-378, -60), new Vector2(236, 68));
        UIBuild.Image(gold, LobbySprites.Pill, Color.White, sliced: true);
        gold.AddComponent<Button>();
        LobbyUI.Text(gold, "lblGold", "0", new Vector2(8, 0), new Vector2(120, 44), 34);
        LobbyUI.Icon(gold, "imgCoin", LobbyIcons.CoinIcon, new Vector2(-96, 0), new Vector2(80, 80));
        // The gold display itself does nothing when pressed; its plus badge opens the gold packs.
        var plus = UIBuild.Widget("btnGoldPlus", gold, new Vector2(96, 0), new Vector2(52, 52));
        UIBuild.Image(plus, LobbyIcons.Plus, Color.White);
        // The handler is a method of the view on the root, which is why this builder takes the
        // view as well as the background.
        ButtonBinding.Bind(plus.AddComponent<Button>(), view.OnClickGold);

        var video = LobbyUI.Anchored("btnVideoReward", bg, LobbyUI.TopRight, new Vector2(-182, -62), new Vector2(126, 90));
        // The main view puts the video picture on it when it binds its widgets.
        UIBuild.Image(video, null, Color.White);
        video.AddComponent<Button>();
        LobbyUI.Text(video, "lblFree", "FREE", new Vector2(0, -40), new Vector2(110, 34), 26, Color.White, 2.5f);

        var exit = LobbyUI.Anchored("btnExit", bg, LobbyUI.TopRight, new Vector2(-62, -60), new Vector2(90, 90));
        LobbyUI.Face(exit, LobbySprites.RoundButton(UISprites.Red));
        LobbyUI.Icon(exit, "imgIcon", LobbyIcons.Power, new Vector2(0, 4), new Vector2(46, 46));
    }

    private static void BuildLeftSide(Node bg)
    {
        // Six buttons of 88 with five gaps of 6 take 558 of the 560 height, so a seventh would not
        // fit without a smaller cell.
        var side = LobbyUI.Anchored("imgSide_l", bg, LobbyUI.Left, new Vector2(70, -22), new Vector2(96, 560));
        var grid = side.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(88, 88);
        grid.Spacing = new Vector2(0, 6);
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAlign.Center;
        (string Name, Color Colour, Sprite Glyph)[] buttons =
        [
            ("btnGameCenter_l", UISprites.Blue, LobbyIcons.Gamepad),
            ("btnAchieve_l", UISprites.Blue, LobbyIcons.Medal),
            ("btnLeader_l", UISprites.Blue, LobbyIcons.Podium),
            ("btnMore_l", LobbyPalette.Green, LobbyIcons.Grid),
            ("btnShare_l", UISprites.Blue, LobbyIcons.Share),
            ("btnOption_l", LobbyPalette.SlateDark, LobbyIcons.Gear),
        ];
        // The grid sets the positions, so the order of the array is the order on screen. These
        // names also appear in the IconNames paths.
        foreach (var (name, colour, glyph) in buttons) LobbyUI.RoundIconButton(name, side, Vector2.Zero, 88, colour, glyph);
    }

    private static void BuildRightSide(Node bg)
    {
        // No grid here: the centres are 124 apart, which is the 112 height plus a gap of 12. The
        // outer buttons reach 186 + 56 = 242, inside the panel's half height of 280.
        var side = LobbyUI.Anchored("imgSide_r", bg, LobbyUI.Right, new Vector2(-118, -22), new Vector2(226, 560));
        UIBuild.Image(side, LobbySprites.Glass, Color.White, sliced: true).RaycastTarget = false;
        var size = new Vector2(186, 112);
        LobbyUI.ActionButton("btnShop_r", side, new Vector2(0, 186), size, UISprites.ButtonOrange, LobbyIcons.Cart, "SHOP");
        LobbyUI.ActionButton("btnGarage_r", side, new Vector2(0, 62), size, UISprites.ButtonBlue, LobbyIcons.Car, "GARAGE");
        LobbyUI.ActionButton("btnChallenge_r", side, new Vector2(0, -62), size, UISprites.ButtonYellow, LobbyIcons.Stopwatch, "TIME\nATTACK");
        LobbyUI.ActionButton("btnMulti_r", side, new Vector2(0, -186), size, UISprites.ButtonRed, LobbyIcons.Flag, "VERSUS");
    }

    private static void BuildStageList(Node bg)
    {
        var panelSize = StagePageLayout.PageSize + new Vector2(20, 90);
        // The glass sprite gets 54 more than panelSize, 27 on each side. Header, page number and
        // arrows are measured from panelSize, so they sit that much further inside the sprite's
        // edge.
        var panel = UIBuild.Widget("imgListPanel", bg, ListPosition + new Vector2(0, -14), panelSize + new Vector2(54));
        UIBuild.Image(panel, LobbySprites.Glass, Color.White, sliced: true).RaycastTarget = false;

        var header = UIBuild.Widget("imgListHeader", panel, new Vector2(0, panelSize.Y / 2 - 22), new Vector2(330, 58));
        UIBuild.Image(header, UISprites.ButtonBlue, Color.White, sliced: true).RaycastTarget = false;
        var range = LobbyUI.Text(header, "lblRange", "STAGE 1 - 20", new Vector2(0, 3), new Vector2(300, 40), 30);

        // The list is a child of the background, not of the glass panel, and is added after it so
        // that the pages are drawn on top.
        var listNode = UIBuild.Widget("ScrollList", bg, ListPosition, StagePageLayout.PageSize);
        // Invisible, but left as a raycast target, unlike the decorations around it, so the list
        // has a surface under the pointer between the stage buttons.
        UIBuild.Image(listNode, null, new Color(1, 1, 1, 0));
        // Cuts the pages off at the size of one page while they scroll past.
        listNode.AddComponent<RectMask>();
        var list = listNode.AddComponent<ScrollList>();
        list._horizontal = true;
        list._reverse = true;
        list.itemTemplate = StagePageLayout.Template;
        StagePageLayout.Template.Instantiate(listNode);

        var dots = UIBuild.Widget("imgPage", panel, new Vector2(0, -panelSize.Y / 2 + 16), new Vector2(150, 46));
        UIBuild.Image(dots, LobbySprites.Pill, Color.White, sliced: true).RaycastTarget = false;
        var page = LobbyUI.Text(dots, "lblPage", "1 / 30", Vector2.Zero, new Vector2(130, 34), 28);

        // Arrows beside the page number turn one page, for players who would rather click than drag.
        foreach (int direction in new[] { -1, 1 })
        {
            // Direction sets the side, name and glyph: -1 gives the previous arrow at x = -118, 1
            // the next arrow at 118. The page pill ends at 75 and an arrow begins at 89, which
            // leaves a gap of 14.
            var arrow = LobbyUI.RoundIconButton(direction < 0 ? "btnPagePrev" : "btnPageNext", panel,
                new Vector2(direction * 118, -panelSize.Y / 2 + 16), 58, UISprites.Blue, direction < 0 ? LobbyIcons.ChevronLeft : LobbyIcons.ChevronRight);
            // Each pass of the foreach has its own direction variable, so each arrow keeps its own
            // value when clicked later.
            ButtonBinding.Bind(arrow, _ => list.TurnPage(direction));
        }

        // Comes last because it needs the list and both labels built above.
        var indicator = panel.AddComponent<PageIndicator>();
        indicator.list = list;
        indicator.pageLabel = page;
        indicator.rangeLabel = range;
    }
}
