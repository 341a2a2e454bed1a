using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The tutorial popup's template: a light veil over the game, the drag arrow, the steering
/// arrow, a steering wheel and the demonstrating hand, all direct children placed by the popup.
/// </summary>
internal static class TutorialPopupLayout
{
    public const string Path = "UI/Popup/TutorialPopup";

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(TutorialPopup), null);
        root.AddComponent<TutorialPopup>();
        UIBuild.Image(UIBuild.Stretch("imgBg", root), null, new Color(0.04f, 0.08f, 0.16f, 0.35f));
        Picture(root, "imgSideArrow", InGameSprites.SideArrow, new Vector2(360, 80));
        Picture(root, "imgSteeringArrow", InGameSprites.SteeringArrow, new Vector2(320, 140));
        Picture(root, "imgHandle", ControlSprites.Wheel(), new Vector2(DrivingControls.WheelSize, DrivingControls.WheelSize));
        Picture(root, "imgHand", InGameSprites.Hand, new Vector2(150, 150));
        GameViewLayout.TipPill(root, "imgTip", new Vector2(560, 62));
        return root;
    }

    private static void Picture(Node root, string name, Sprite sprite, Vector2 size) =>
        UIBuild.Image(UIBuild.Widget(name, root, Vector2.Zero, size), sprite, Color.White).RaycastTarget = false;
}
