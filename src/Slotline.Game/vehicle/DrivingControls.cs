/*
 * Assembles the on-screen driving controls as node trees and wires their behaviours to the
 * pictures they change. BuildAll runs the control builders in stacking order, then adds the help
 * overlay and the key handling to the same view; BuildCameraButton is separate and is called by
 * whoever lays out the button panel. The builders create their nodes through Widget, which centres
 * them on the parent, then attach images and a behaviour. The lever and the pedal also get
 * references to their child nodes or images, which their behaviours need to show state.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Builds the game view's driving controls as widgets: the camera drag area behind everything,
/// the pedal, the gear lever and the steering wheel, the help overlay, and the desktop keys that
/// play them. Positions are those of the left-handed layout (control type 0); the game view moves
/// them for the mirrored layout.
/// </summary>
public static class DrivingControls
{
    public const string HandName = "btnHand";
    /// <summary>
    /// CameraControlButton searches the scene for this name to learn whether the lever is in
    /// reverse, so the lever's node must carry it.
    /// </summary>
    public const string GearName = "btnGear";
    public const string PedalName = "btnBreakAccel";
    public const string CameraControlName = "btnCameraControl";
    public const string CameraButtonName = "btnCamera";

    /// <summary>
    /// Offsets from the centre of the parent, since Widget anchors and pivots at 0.5.
    /// </summary>
    public static readonly Vector2 HandPosition = new(452, -170);
    public static readonly Vector2 GearPosition = new(557, 210);
    public static readonly Vector2 PedalPosition = new(-467, -287);

    public const float WheelSize = 300f;
    public static readonly Vector2 LeverSize = new(130, 270);
    /// <summary>
    /// Same proportions as the 150 by 124 picture that ControlSprites.Pedal paints; change both
    /// together or the pedal distorts.
    /// </summary>
    public static readonly Vector2 PedalHalfSize = new(150, 124);

    /// <summary>Builds every driving control under a view's node, back to front, and the keys that play them.</summary>
    public static void BuildAll(Node view)
    {
        // Must come first: this area covers the whole view, and in front of the controls it would
        // take their presses.
        BuildCameraControl(view);
        BuildPedal(view);
        BuildGear(view);
        BuildHand(view);
        DrivingHelpOverlay.Build(view);
        view.AddComponent<DrivingKeys>();
    }

    /// <summary>The invisible area covering the screen that turns the camera when dragged.</summary>
    public static CameraControlButton BuildCameraControl(Node parent)
    {
        var node = Widget(CameraControlName, parent, Vector2.Zero, Vector2.Zero);
        var rect = node.GetComponent<UIRect>()!;
        // Replaces Widget's centred placement: anchors from zero to one with no extra size stretch
        // the area to its parent, whatever the screen's shape.
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Nearly transparent rather than clear, so it still catches the drags that miss every control.
        node.AddComponent(new Image { Color = Color.White.WithAlpha(0.001f) });
        return node.AddComponent<CameraControlButton>();
    }

    public static HandleButton BuildHand(Node parent)
    {
        var node = Widget(HandName, parent, HandPosition, new Vector2(WheelSize, WheelSize));
        node.AddComponent(new Image { Sprite = ControlSprites.Wheel(), PreserveAspect = true });
        var hub = Widget("imgHub", node, Vector2.Zero, new Vector2(2 * HandleButton.HubRadius, 2 * HandleButton.HubRadius));
        // The hub ignores pointers, so a press on it reaches the wheel's image on the node that
        // holds HandleButton.
        hub.AddComponent(new Image { Sprite = ControlSprites.Hub(), RaycastTarget = false });
        return node.AddComponent<HandleButton>();
    }

    public static GearButton BuildGear(Node parent)
    {
        var node = Widget(GearName, parent, GearPosition, LeverSize);
        node.AddComponent(new Image { Sprite = ControlSprites.LeverPlate(), Type = ImageType.Sliced });
        var slot = Widget("imgSlot", node, new Vector2(GearButton.KnobX, 0), new Vector2(16, 212));
        slot.AddComponent(new Image { Sprite = ControlSprites.LeverSlot(), Type = ImageType.Sliced, RaycastTarget = false });

        // Added before the rows because they take their heights from its _listGear and fill its
        // _imgGear.
        var button = node.AddComponent<GearButton>();
        // The order must match the lever positions 0 drive, 1 neutral, 2 reverse, 3 park: the
        // index picks the row's height, the badge colour and the place in _imgGear.
        string[] names = ["D", "N", "R", "P"];
        for (int i = 0; i < names.Length; i++)
        {
            var at = new Vector2(-30, button._listGear[i]);
            var dim = Widget("lblGear" + names[i], node, at, new Vector2(48, 48));
            dim.AddComponent(new Label { Text = names[i], FontSize = 30, Color = new Color(1, 1, 1, 0.45f) });
            // Sits at the same spot as the dim letter and is created after it, so a shown badge
            // covers that letter.
            var lit = Widget("imgGear" + names[i], node, at, new Vector2(48, 48));
            lit.AddComponent(new Image { Sprite = ControlSprites.GearBadge(i), RaycastTarget = false });
            var text = Widget("lbl", lit, Vector2.Zero, new Vector2(48, 48));
            text.AddComponent(new Label { Text = names[i], FontSize = 32, OutlineWidth = 2 });
            button._imgGear.Add(lit);
        }
        // Starts at the row of the current _cursorIndex, so picture and state agree from the
        // outset.
        var knob = Widget("objCursor", node, new Vector2(GearButton.KnobX, button._listGear[button._cursorIndex]), new Vector2(64, 52));
        knob.AddComponent(new Image { Sprite = ControlSprites.Knob(), RaycastTarget = false });
        button._objCursor = knob;
        return button;
    }

    public static BreakAccelButton BuildPedal(Node parent)
    {
        var node = Widget(PedalName, parent, PedalPosition, new Vector2(2 * PedalHalfSize.X + 12, PedalHalfSize.Y));
        var button = node.AddComponent<BreakAccelButton>();
        // Half a pedal plus half the gap: 75 + 6 = 81, so the halves span 6 to 156 on either side
        // and fill the 312 wide node.
        float dx = PedalHalfSize.X * 0.5f + 6;
        button._imgBreak = Half("imgBreak", node, -dx, ControlSprites.Pedal(brake: true, pressed: false), true);
        button._imgAccel = Half("imgAccel", node, dx, ControlSprites.Pedal(brake: false, pressed: false), true);
        // The pressed looks lie over the normal ones but take no pointers, because
        // BreakAccelButton.DragEvent recognises a half only by the node of _imgBreak or _imgAccel.
        button._imgBreaking = Half("imgBreaking", node, -dx, ControlSprites.Pedal(brake: true, pressed: true), false);
        button._imgAcceling = Half("imgAcceling", node, dx, ControlSprites.Pedal(brake: false, pressed: true), false);
        // Hides the pressed looks at once rather than waiting for the button's Start.
        button._imgBreaking.Alpha = BreakAccelButton.HiddenAlpha;
        button._imgAcceling.Alpha = BreakAccelButton.HiddenAlpha;
        return button;
    }

    /// <summary>The round camera button of the game view's button panel.</summary>
    public static Button BuildCameraButton(Node parent, Vector2 position)
    {
        var node = Widget(CameraButtonName, parent, position, new Vector2(92, 92));
        node.AddComponent(new Image { Sprite = ControlSprites.CameraButton() });
        // Returned without a click action; the caller connects it.
        return node.AddComponent<Button>();
    }

    private static Image Half(string name, Node parent, float x, Sprite? sprite, bool hitTarget)
    {
        var node = Widget(name, parent, new Vector2(x, 0), PedalHalfSize);
        return node.AddComponent(new Image { Sprite = sprite, RaycastTarget = hitTarget });
    }

    private static Node Widget(string name, Node parent, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent) { Layer = Layers.NameToLayer("UI") };
        node.AddComponent<UIRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        return node;
    }
}
