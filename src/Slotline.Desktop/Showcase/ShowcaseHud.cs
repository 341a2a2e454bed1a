/*
 * Builds the showcase's HUD as a tree of nodes under one UIRoot. Build lays out the title, mirror,
 * wheel and gauge through Widget, which places a rectangle, and through Panel and Text, which add
 * a picture or a label to one. It then hands the wheel and the gauge to a HudMotion, which
 * animates them every frame. The mirror only displays the render texture passed in; nothing here
 * draws into it.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Showcase;

/// <summary>The showcase's HUD: a title panel, a rear-view mirror, a turning wheel icon and a fuel-style gauge.</summary>
internal static class ShowcaseHud
{
    private static readonly Color Ink = Color.FromHex("#2B3445");
    private static readonly Color Orange = Color.FromHex("#F59E2B");
    /// <summary>
    /// The margin reported by a panel style with this shadow. Build adds it twice to the title and
    /// mirror sizes, once for each side, so the panel itself keeps the size written there.
    /// </summary>
    private static readonly float PanelMargin = new PanelStyle { ShadowBlur = 6f, ShadowOffset = new Vector2(0, 3) }.Margin;

    public static void Build(RenderTexture mirror)
    {
        var rootNode = new Node("UIRoot");
        rootNode.AddComponent<UIRoot>();
        var panelSprite = ShowcasePainter.RoundedPanel();

        var title = Widget("pnlTitle", rootNode, new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(360, 104) + new Vector2(2 * PanelMargin));
        Panel(title, panelSprite, Color.White);
        Text("lblTitle", title, "SLOTLINE", 44, Ink, new Vector2(0, 18), new Vector2(320, 52), TextAlign.Left);
        Text("lblSubtitle", title, "Park the car in the marked slot", 22, new Color(0.35f, 0.4f, 0.5f), new Vector2(0, -24), new Vector2(320, 30), TextAlign.Left);

        var frame = Widget("backMirror", rootNode, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(412, 156) + new Vector2(2 * PanelMargin));
        Panel(frame, panelSprite, Ink);
        frame.AddComponent<RectMask>();
        // The view is 384 by 128 inside a frame of 412 by 156, which leaves a border of 14 on each
        // side besides the panel margin.
        var view = Widget("imgMirror", frame, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(384, 128));
        view.AddComponent<Image>().RenderTexture = mirror;

        // The pivot is the centre, so HudMotion turns the wheel about its middle, and the position
        // gives that middle rather than a corner.
        var wheel = Widget("btnHand", rootNode, new Vector2(0, 0), new Vector2(0.5f, 0.5f), new Vector2(150, 150), new Vector2(200, 200));
        var wheelImage = wheel.AddComponent<Image>();
        wheelImage.Sprite = ShowcasePainter.WheelIcon();
        wheelImage.Color = new Color(1, 1, 1, 0.92f);

        var gaugeBack = Widget("imgGaugeBg", rootNode, new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-140, 140), new Vector2(170, 170));
        var disc = ShowcasePainter.Disc();
        gaugeBack.AddComponent<Image>().Sprite = disc;
        gaugeBack.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.85f);
        // The same disc at 150 over a backing of 170 leaves a rim of 10 showing all round.
        var gauge = Widget("imgGauge", gaugeBack, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        var gaugeImage = gauge.AddComponent<Image>();
        gaugeImage.Sprite = disc;
        gaugeImage.Color = Orange;
        // HudMotion moves FillAmount between 0.32 and 0.92, which shows only on an image of the
        // filled type.
        gaugeImage.Type = ImageType.Filled;
        gaugeImage.FillMethod = FillMethod.Radial360;
        gaugeImage.FillOrigin = 2;
        var label = Text("lblGauge", gaugeBack, "GO!", 40, Color.White, Vector2.Zero, new Vector2(150, 60), TextAlign.Center);
        label.OutlineWidth = 3f;
        label.OutlineColor = new Color(0.55f, 0.25f, 0f, 0.9f);

        var motion = rootNode.AddComponent<HudMotion>();
        motion.Wheel = wheel;
        motion.Gauge = gaugeImage;
    }

    /// <summary>
    /// The anchor is a fraction of the parent, with y = 1 at the top, and position is the offset
    /// from it: the title's (0, 1) and (24, -24) put it 24 in from the top left.
    /// </summary>
    private static Node Widget(string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent);
        node.AddComponent<UIRect>().Set(anchor, anchor, pivot, position, size);
        return node;
    }

    private static void Panel(Node node, Sprite sprite, Color color)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        // Slicing lets one sprite serve panels of different sizes without stretching its rounded
        // corners.
        image.Type = ImageType.Sliced;
        image.Color = color;
    }

    /// <summary>
    /// The box is centred in its parent and the alignment works inside the box, so left-aligned
    /// text starts at the box's edge: 320 within the title's 360 leaves 20, plus the panel margin.
    /// The label is returned for further styling, such as the gauge's outline.
    /// </summary>
    private static Label Text(string name, Node parent, string text, float size, Color color, Vector2 position, Vector2 box, TextAlign align)
    {
        var node = Widget(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, box);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        return label;
    }
}
