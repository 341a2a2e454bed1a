using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The camera view popup's template: a clear layer over the course with the objective card at the top, a
/// large orange start button at the bottom, and the invisible viewpoint the camera circles.
/// </summary>
internal static class CameraMovePopupLayout
{
    public const string Path = "UI/Popup/CameraMovePopup";

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(CameraMovePopup), null);
        root.AddComponent<CameraMovePopup>();
        var bg = UIBuild.Stretch("imgBg", root);
        UIBuild.Image(bg, null, new Color(0, 0, 0, 0.001f));

        ObjectiveCardLayout.Build(bg, new Vector2(0, 236));

        UIBuild.Button("btnClose", bg, new Vector2(0, -280), new Vector2(300, 100), UISprites.ButtonOrange, "START");
        _ = new Node("CameraTarget", root);
        return root;
    }
}
