using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The countdown's template: a light veil over the course with the race's objective card at the top and the digits 3, 2 and 1 stacked in the middle.</summary>
internal static class MultiStartPopupLayout
{
    public const string Path = "UI/Popup/MultiStartPopup";

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(MultiStartPopup), null);
        root.AddComponent<MultiStartPopup>();
        UIBuild.Image(UIBuild.Stretch("imgBg", root), null, new Color(0.04f, 0.08f, 0.16f, 0.25f));
        for (int i = 0; i < MultiStartPopup.CountNames.Length; i++)
        {
            // imgCount1 shows 3, imgCount3 shows 1: the pictures play in order, under the objective card.
            var sprite = Resources.Load<Sprite>(BridgeSprites.CountFolder + (3 - i));
            var image = UIBuild.Image(UIBuild.Widget(MultiStartPopup.CountNames[i], root, new Vector2(0, 0), new Vector2(208, 240)), sprite, new Color(1, 1, 1, 0));
            image.RaycastTarget = false;
            image.PreserveAspect = true;
        }
        ObjectiveCardLayout.Build(root, new Vector2(0, 236));
        return root;
    }
}
