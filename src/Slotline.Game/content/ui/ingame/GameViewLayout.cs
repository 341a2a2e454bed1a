using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The game view's template: the camera drag area behind everything, the windscreen and
/// mirrors of the driver's view, the pedal, lever and wheel, the button column with the shield
/// gauges, the parking-info panel, the direction arrow, the countdown and the tutorial pointer.
/// Positions are those of control type 0; the view mirrors them for type 1.
/// </summary>
internal static class GameViewLayout
{
    public const string Path = "UI/View/GameView";

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(GameView), null);
        root.AddComponent<GameView>();

        DrivingControls.BuildCameraControl(root);
        BuildWindscreen(root);
        // Between the challenge timer above and the direction arrow below.
        Mirror(root, "backMirror", new Vector2(0, 220), MirrorGlass(272));
        Mirror(root, "leftMirror", new Vector2(-360, 40), MirrorGlass(208));
        Mirror(root, "rightMirror", new Vector2(360, 40), MirrorGlass(208));

        DrivingControls.BuildPedal(root);
        DrivingControls.BuildGear(root);
        DrivingControls.BuildHand(root);

        BuildButtons(root);
        BuildParkingInfo(root);

        var arrow = UIBuild.Widget("objDirection", root, new Vector2(0, 110), new Vector2(96, 96));
        UIBuild.Image(arrow, InGameSprites.Arrow, Color.White).RaycastTarget = false;

        // The pill and the seconds are graphics of one node: the pill draws first, the text over it.
        var timer = UIBuild.Widget("lblTimer", root, new Vector2(0, 318), new Vector2(170, 72));
        UIBuild.Image(timer, InGameSprites.TimerPill, Color.White, sliced: true).RaycastTarget = false;
        UIBuild.Label(timer, "60", 52, Color.White, outline: 3f);

        BuildParkProgress(root);
        BuildTutorialPointer(root);
        BuildKeysHint(root);
        DrivingHelpOverlay.Build(root);
        root.AddComponent<DrivingKeys>();
        return root;
    }

    /// <summary>
    /// The driver's view overlay: the dashboard along the bottom and the two pillars, in
    /// pieces that cover only what they show, so the open windscreen costs nothing to draw.
    /// </summary>
    private static void BuildWindscreen(Node root)
    {
        var front = new Node("imgFront", root) { Layer = Layers.NameToLayer("UI") };
        front.AddComponent<UIRect>().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 200));
        UIBuild.Image(front, InGameSprites.Dashboard, Color.White).RaycastTarget = false;
        Pillar(front, "imgPillarL", new Vector2(0, 0), new Vector2(0, 0), 1f);
        Pillar(front, "imgPillarR", new Vector2(1, 0), new Vector2(0, 0), -1f);
        front.SetActive(false);
    }

    private static void Pillar(Node front, string name, Vector2 anchor, Vector2 pivot, float side)
    {
        var node = new Node(name, front) { Layer = front.Layer };
        node.AddComponent<UIRect>().Set(anchor, anchor, pivot, new Vector2(0, 150), new Vector2(80, 600));
        // The right pillar is the left one seen in a mirror.
        node.LocalScale = new Vector3(side, 1, 1);
        UIBuild.Image(node, InGameSprites.Pillar, Color.White).RaycastTarget = false;
    }

    // Mirror pictures keep their camera's proportions, so the world shows unstretched.
    private static Vector2 MirrorGlass(float width) => new(width, width * MirrorCamera.Height / MirrorCamera.Width);

    /// <summary>A mirror: a dark housing with a soft shadow, the camera's picture, then the rim over the picture's edge.</summary>
    private static void Mirror(Node root, string name, Vector2 at, Vector2 glass)
    {
        var housing = glass + new Vector2(2 * InGameSprites.MirrorRim);
        var frame = UIBuild.Widget(name, root, at, housing + new Vector2(2 * InGameSprites.MirrorFrameStyle.Margin));
        UIBuild.Image(frame, InGameSprites.MirrorFrame, Color.White, sliced: true).RaycastTarget = false;
        // A pixel under the rim on every side, so no seam shows between picture and rim.
        var view = UIBuild.Widget("imgView", frame, Vector2.Zero, glass + new Vector2(2, 2));
        // The picture is mirrored left to right, as a mirror shows the world.
        view.LocalScale = new Vector3(-1, 1, 1);
        UIBuild.Image(view, null, Color.White).RaycastTarget = false;
        var rim = UIBuild.Widget("imgRim", frame, Vector2.Zero, housing);
        UIBuild.Image(rim, InGameSprites.MirrorBezel, Color.White, sliced: true).RaycastTarget = false;
        frame.SetActive(false);
    }

    private static void BuildButtons(Node root)
    {
        var panel = UIBuild.Widget("pnlBtns", root, GameView.ButtonColumn, new Vector2(100, 100));
        RoundButton(panel, "btnPause", Vector2.Zero, InGameSprites.RoundButton(Color.FromHex("#FFB13B"), Color.FromHex("#F07F12"), "orange"), InGameSprites.PauseIcon);
        var item = RoundButton(panel, "btnItem", new Vector2(0, -106), InGameSprites.RoundButton(Color.FromHex("#5FC3FF"), InGameSprites.SkyDark, "blue"), InGameSprites.ShieldIcon);
        var badge = UIBuild.Widget("imgCount", item.Node, new Vector2(30, -30), new Vector2(40, 40));
        UIBuild.Image(badge, InGameSprites.RoundButton(Color.FromHex("#FF6B5E"), Color.FromHex("#D9342B"), "red"), Color.White).RaycastTarget = false;
        var count = UIBuild.Widget("lblItem", item.Node, new Vector2(30, -30), new Vector2(36, 32));
        UIBuild.Label(count, "0", 24, Color.White, outline: 2f);
        DrivingControls.BuildCameraButton(panel, new Vector2(0, -212));

        var gauges = UIBuild.Widget("pnlItemTimer", panel, GameView.ShieldGaugeOffset, new Vector2(300, 80));
        var grid = gauges.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(68, 68);
        grid.Spacing = new Vector2(6, 0);
        grid.StartCorner = GridCorner.UpperLeft;
        grid.ChildAlignment = TextAlign.Left;
        for (int i = 0; i < 4; i++)
        {
            // The gauge itself drains radially; over it a rim with the shield mark, then the seconds (its second child).
            var gauge = UIBuild.Widget("imgItemTimer" + (i + 1), gauges, Vector2.Zero, new Vector2(68, 68));
            var fill = UIBuild.Image(gauge, InGameSprites.GaugeFill, Color.White);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillOrigin = 2;
            fill.RaycastTarget = false;
            var rim = UIBuild.Stretch("imgRim", gauge);
            UIBuild.Image(rim, InGameSprites.GaugeRim, Color.White).RaycastTarget = false;
            var seconds = UIBuild.Widget("lblSeconds", gauge, Vector2.Zero, new Vector2(60, 44));
            UIBuild.Label(seconds, "", 30, Color.White, outline: 2.5f);
        }
        gauges.SetActive(false);
    }

    private static Button RoundButton(Node parent, string name, Vector2 at, Sprite face, Sprite icon)
    {
        var node = UIBuild.Widget(name, parent, at, new Vector2(92, 92));
        UIBuild.Image(node, face, Color.White);
        var button = node.AddComponent<Button>();
        var mark = UIBuild.Widget("imgIcon", node, Vector2.Zero, new Vector2(48, 48));
        UIBuild.Image(mark, icon, Color.White).RaycastTarget = false;
        return button;
    }

    private static void BuildParkingInfo(Node root)
    {
        // The backgrounds' rectangles include their shadow's margin: the panels that show leave
        // room on both sides of the stars and of the count.
        var info = UIBuild.Widget("pnlParkingInfo", root, new Vector2(-444, 295), new Vector2(320, 96));
        var bg1 = UIBuild.Widget("imgInfoBg1", info, Vector2.Zero, new Vector2(384, 112));
        UIBuild.Image(bg1, InGameSprites.InfoPanel(false), Color.White, sliced: true).RaycastTarget = false;
        var bg2 = UIBuild.Widget("imgInfoBg2", info, new Vector2(74, 0), new Vector2(244, 112));
        UIBuild.Image(bg2, InGameSprites.InfoPanel(true), Color.White, sliced: true).RaycastTarget = false;

        var life = UIBuild.Widget("pnlLife", info, new Vector2(-86, 0), new Vector2(160, 56));
        for (int i = 0; i < 3; i++)
        {
            var slot = UIBuild.Widget("imgLifeSlot" + (i + 1), life, new Vector2(-52 + i * 52, 0), new Vector2(50, 50));
            var mark = UIBuild.Widget("imgLife", slot, Vector2.Zero, new Vector2(50, 50));
            UIBuild.Image(mark, InGameSprites.Star, Color.White).RaycastTarget = false;
            UIBuild.Image(slot, InGameSprites.StarSlot, Color.White).RaycastTarget = false;
        }

        var mission = UIBuild.Widget("imgMission", info, new Vector2(40, 0), new Vector2(58, 58));
        UIBuild.Image(mission, InGameSprites.ParkingSign, Color.White).RaycastTarget = false;
        var label = UIBuild.Widget("lblMission", info, new Vector2(118, 0), new Vector2(112, 56));
        UIBuild.Label(label, "", 38, UISprites.Ink).Alignment = TextAlign.Center;
    }

    /// <summary>The ring over the slot the car stands in, and the hint in a pill beneath it.</summary>
    private static void BuildParkProgress(Node root)
    {
        var holder = UIBuild.Stretch(ParkingProgressRing.NodeName, root);
        var ring = holder.AddComponent<ParkingProgressRing>();
        var content = UIBuild.Widget("objRing", holder, Vector2.Zero, new Vector2(10, 10));
        var back = UIBuild.Widget("imgRingBack", content, Vector2.Zero, new Vector2(84, 84));
        UIBuild.Image(back, InGameSprites.ProgressTrack, Color.White).RaycastTarget = false;
        var fillNode = UIBuild.Widget("imgRingFill", content, Vector2.Zero, new Vector2(84, 84));
        var fill = UIBuild.Image(fillNode, InGameSprites.ProgressBand, Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.RaycastTarget = false;
        UIBuild.Image(UIBuild.Widget("imgSign", content, Vector2.Zero, new Vector2(44, 44)), InGameSprites.ParkingSign, Color.White).RaycastTarget = false;
        var pill = UIBuild.Widget("imgHint", content, new Vector2(0, -72), new Vector2(330, 52));
        UIBuild.Image(pill, InGameSprites.TimerPill, Color.White, sliced: true).RaycastTarget = false;
        var hint = UIBuild.Label(UIBuild.Widget("lblHint", pill, Vector2.Zero, new Vector2(310, 40)), "", 28, Color.White, outline: 2f);
        ring.content = content;
        ring.fill = fill;
        ring.hint = hint;
        content.SetActive(false);
    }

    private static void BuildTutorialPointer(Node root)
    {
        var panel = UIBuild.Stretch("pnlTutorial", root);
        var pointer = UIBuild.Widget("imgTutoPointer", panel, Vector2.Zero, new Vector2(10, 10));
        pointer.AddComponent(new Canvas { Visible = false, BlocksPointers = false });
        pointer.AddComponent<TutorialPointerImage>();
        var ring = UIBuild.Widget("imgPulse", pointer, Vector2.Zero, new Vector2(90, 90));
        UIBuild.Image(ring, InGameSprites.PulseRing, Color.White).RaycastTarget = false;
        var hand = UIBuild.Widget("imgHand", pointer, Vector2.Zero, new Vector2(150, 150));
        UIBuild.Image(hand, InGameSprites.Hand, Color.White).RaycastTarget = false;
        TipPill(pointer, "imgTip", new Vector2(430, 58));
    }

    /// <summary>A dark pill with a line of white words, hidden until it has something to say.</summary>
    internal static Node TipPill(Node parent, string name, Vector2 size)
    {
        var tip = UIBuild.Widget(name, parent, Vector2.Zero, size);
        UIBuild.Image(tip, InGameSprites.TimerPill, Color.White, sliced: true).RaycastTarget = false;
        UIBuild.Label(UIBuild.Widget("lblTip", tip, Vector2.Zero, size - new Vector2(28, 14)), "", 27, Color.White, outline: 2f);
        tip.SetActive(false);
        return tip;
    }

    /// <summary>The first game's note that F1 lists the keys, over the bottom middle between the pedal and the wheel.</summary>
    private static void BuildKeysHint(Node root) => TipPill(root, "imgKeysHint", new Vector2(200, 58)).Also(n => n.LocalPosition = new Vector3(0, -318, 0));
}
