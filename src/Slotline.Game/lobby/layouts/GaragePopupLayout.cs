/*
 * Assembles the garage popup's node tree and returns its root, which carries the GaragePopup
 * component. Build lays the shade first and the panel over it, then fills the panel with the slot
 * grid, the showroom and the action area. The showroom is a small 3D scene whose camera renders
 * into a texture shown by a UI image. The code only creates and places nodes: car pictures and the
 * car name start empty, and no badge or action is hidden here.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The garage's template: sixteen car slots on the left; on the right a little showroom where a
/// camera of its own films the turning car on a turntable, and under it buy, use or in-use.
/// </summary>
internal static class GaragePopupLayout
{
    public const string Path = "UI/Popup/GaragePopup";
    public static readonly Vector2 PanelSize = new(1120, 630);
    public static readonly Vector2 ShowroomSize = new(500, 330);
    private static readonly Vector2 SlotSize = new(124, 100);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(GaragePopup), null);
        root.AddComponent<GaragePopup>();
        LobbyUI.Shade(root);

        // The panel node is larger than PanelSize by the shadow margin, but its children are
        // placed from its centre, so offsets taken from PanelSize still meet the visible edge: the
        // close button lands at (540, 295), 20 inside the corner.
        var panel = LobbyUI.Panel("imgPopup", root, new Vector2(0, -14), PanelSize).Node;
        LobbyUI.TitlePlate(panel, PanelSize.Y / 2, "GARAGE");
        var close = LobbyUI.RoundIconButton("btnClose", panel, new Vector2(PanelSize.X / 2 - 20, PanelSize.Y / 2 - 20), 84, UISprites.Red, LobbyIcons.Close);
        _ = close;
        LobbyUI.GoldCounter("imgGold", panel, new Vector2(-PanelSize.X / 2 + 160, PanelSize.Y / 2 - 58), new Vector2(240, 64));

        BuildSlots(panel);
        BuildShowroom(panel);
        BuildActions(panel);
        return root;
    }

    /// <summary>
    /// Four columns take 4 × 124 + 3 × 10 = 526 of the 540 width, and sixteen cars make four rows
    /// of 4 × 100 + 3 × 12 = 436, exactly the height. More cars, or a larger cell or spacing, would
    /// outgrow this area.
    /// </summary>
    private static void BuildSlots(Node panel)
    {
        var slots = UIBuild.Widget("TogglePanel", panel, new Vector2(-262, -34), new Vector2(540, 436));
        var group = slots.AddComponent<ToggleGroup>();
        var grid = slots.AddComponent<GridLayout>();
        grid.CellSize = SlotSize;
        grid.Spacing = new Vector2(10, 12);
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAlign.Center;
        for (int i = 0; i < MetaInfo.playerCarList.Count; i++)
        {
            // Names count from 1 while the car list counts from 0. The position is zero because
            // the grid places the slots.
            var slot = UIBuild.Widget("Toggle" + (i + 1), slots, Vector2.Zero, SlotSize);
            UIBuild.Image(slot, LobbySprites.Tile, Color.White, sliced: true);
            var select = UIBuild.Image(UIBuild.Stretch("imgSelect", slot), LobbySprites.TileSelected, Color.White, sliced: true);
            // The highlight covers the whole slot, so it must let presses through to the toggle
            // beneath; the icons get the same from LobbyUI.Icon.
            select.RaycastTarget = false;
            var inUse = LobbyUI.Icon(slot, "imgInUse", LobbySprites.Get("badge_check", PaintCheckBadge), new Vector2(44, 34), new Vector2(38, 38));
            _ = inUse;
            LobbyUI.Icon(slot, "imgCar", null, new Vector2(0, -4), new Vector2(112, 68)).PreserveAspect = true;
            LobbyUI.Icon(slot, "imgLock", LobbySprites.Get("badge_lock", PaintLockBadge), new Vector2(42, -30), new Vector2(36, 36));
            var toggle = slot.AddComponent<Toggle>();
            toggle.Checkmark = select;
            // One shared group ties the slots together as a single choice.
            toggle.Group = group;
        }
    }

    private static void BuildShowroom(Node panel)
    {
        var car = UIBuild.Widget("objCar", panel, new Vector2(270, 62), ShowroomSize);
        var view = UIBuild.Image(car, null, Color.White);
        view.RaycastTarget = false;

        // The model holder comes first: the popup turns it and keeps one car model in it.
        _ = new Node("objModel", car);

        var cameraNode = new Node("CarCamera", car) { LocalPosition = new Vector3(0, 2.2f, -7.8f) };
        // LookAt takes a world point, hence the parent's Position. The camera sits 2.2 up and 7.8
        // back and aims 0.7 above the floor, so it looks down by 1.5 over 7.8, about 11 degrees.
        cameraNode.LookAt(cameraNode.Parent!.Position + new Vector3(0, 0.7f, 0));
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.3f;
        camera.FarClip = 60f;
        camera.ClearColor = Color.FromHex("#EAF4FF");
        camera.SkyTop = Color.FromHex("#9FCBFA");
        // The mask has a single bit set, so this camera draws just the UI layer. Whatever should
        // appear in the showroom needs that layer, as the turntable and rim below set for
        // themselves.
        camera.CullingMask = 1u << Layers.NameToLayer("UI");
        // 750 by 495 is 1.5 times ShowroomSize, so the picture keeps its proportions. Change both
        // together or the car looks stretched.
        camera.TargetTexture = new RenderTexture(750, 495);
        view.RenderTexture = camera.TargetTexture;

        var turntable = new Node("Turntable", car) { LocalPosition = new Vector3(0, -0.02f, 0), Layer = Layers.NameToLayer("UI") };
        turntable.AddComponent(new MeshRenderer { Mesh = LobbyMeshes.Disc(3.4f), Material = new Material("GarageTurntable") { Color = Color.FromHex("#8EA3C2") } });
        // The rim's base is at -0.16 and it is 0.1 high, so its top at -0.06 stays 0.04 under the
        // disc and the two surfaces do not flicker through each other. Its radius of 3.6 leaves a
        // 0.2 edge showing around the disc.
        var rim = new Node("TurntableRim", car) { LocalPosition = new Vector3(0, -0.16f, 0), Layer = Layers.NameToLayer("UI") };
        rim.AddComponent(new MeshRenderer { Mesh = LobbyMeshes.Lathe(3.6f, 3.6f, 0.1f, 48, "TurntableRim"), Material = new Material("GarageRim") { Color = Color.FromHex("#56698A") } });

        // Added last so that it lies over the rendered view. It reaches 6 units past the showroom
        // on each side, and its transparent fill leaves the car visible.
        var frame = UIBuild.Widget("imgFrame", car, Vector2.Zero, ShowroomSize + new Vector2(12, 12));
        UIBuild.Image(frame, LobbySprites.Get("showroom_frame", PaintFrame), Color.White, sliced: true).RaycastTarget = false;
    }

    private static void BuildActions(Node panel)
    {
        // Buy, use and in-use share this one spot, so they overlap unless just one is active.
        var at = new Vector2(270, -214);
        var buy = UIBuild.Widget("btnBuy", panel, at, new Vector2(300, 96));
        LobbyUI.Face(buy, UISprites.ButtonOrange);
        LobbyUI.Text(buy, "lblBuy", "0", new Vector2(26, 4), new Vector2(170, 56), 42, outline: 3f);
        LobbyUI.Icon(buy, "imgCoin", LobbyIcons.CoinIcon, new Vector2(-92, 4), new Vector2(64, 64));

        var use = UIBuild.Widget("btnUse", panel, at, new Vector2(300, 96));
        LobbyUI.Face(use, UISprites.ButtonBlue);
        LobbyUI.Text(use, "lbl", "USE", new Vector2(0, 4), new Vector2(220, 56), 44, outline: 3f);

        var inUse = UIBuild.Widget("imgInUse", panel, at, new Vector2(300, 90));
        UIBuild.Image(inUse, LobbySprites.Get("in_use_plate", PaintInUsePlate), Color.White, sliced: true).RaycastTarget = false;
        LobbyUI.Icon(inUse, "imgCheck", LobbyIcons.Check, new Vector2(-92, 2), new Vector2(52, 52));
        LobbyUI.Text(inUse, "lbl", "IN USE", new Vector2(24, 2), new Vector2(190, 52), 40, outline: 3f);

        LobbyUI.Ink(panel, "lblCarName", "", new Vector2(270, -134), new Vector2(460, 48), 36);

        // Works out to (64, 185), which is 44 in and 42 down from the showroom's top left corner.
        // The 270 and 62 repeat the position given in BuildShowroom, so moving the showroom means
        // changing them here too.
        var lockBadge = UIBuild.Widget("imgLock", panel, new Vector2(270 - ShowroomSize.X / 2 + 44, 62 + ShowroomSize.Y / 2 - 42), new Vector2(64, 64));
        UIBuild.Image(lockBadge, LobbySprites.Get("badge_lock_big", PaintLockBadge), Color.White).RaycastTarget = false;
    }

    private static Sprite PaintCheckBadge() => SpritePainter.Paint(64, 64, p =>
    {
        p.ShadowCircle(32, 34, 26, 4, new Color(0, 0, 0, 0.3f));
        p.FillCircle(32, 32, 27, Color.White);
        p.FillCircle(32, 32, 22, LobbyPalette.Lighter(LobbyPalette.Green, 0.2f), LobbyPalette.Green);
        // Coordinates grow downward: the tick dips to y = 41 and rises to 24, and the shadow's
        // centre at 34 falls below the disc's at 32.
        p.Polyline([new(21, 33), new(29, 41), new(43, 24)], 6, Color.White);
    }, "badge_check");

    /// <summary>
    /// Serves both the 36-unit slot badge and the 64-unit showroom badge, which are requested under
    /// different keys.
    /// </summary>
    private static Sprite PaintLockBadge() => SpritePainter.Paint(64, 64, p =>
    {
        p.ShadowCircle(32, 34, 26, 4, new Color(0, 0, 0, 0.3f));
        p.FillCircle(32, 32, 27, Color.White);
        p.FillCircle(32, 32, 22, LobbyPalette.Slate, LobbyPalette.SlateDark);
        LobbyIcons.LockGlyph(p, 32, 34, 26, Color.White);
    }, "badge_lock");

    private static Sprite PaintInUsePlate() => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 26, Fill = LobbyPalette.Lighter(LobbyPalette.Green, 0.25f), FillBottom = LobbyPalette.Green,
        ShadowBlur = 6, ShadowOffset = new Vector2(0, 4), ShadowColor = new Color(0, 0, 0, 0.25f),
    }, "in_use");

    private static Sprite PaintFrame() => SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 20, Fill = new Color(1, 1, 1, 0), OutlineWidth = 8, OutlineColor = Color.White,
    }, "showroom_frame");
}
