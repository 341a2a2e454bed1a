/*
 * Assembles a fresh node tree on each Build call through the UIBuild helpers, hanging the pictures
 * and caption directly on one parentless root that carries the LoadingPopup component.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The loading popup's template: a sky-blue screen with two tyres rolling on a strip of road.</summary>
internal static class LoadingPopupLayout
{
    public const string Path = "UI/Popup/LoadingPopup";

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(LoadingPopup), null);
        root.AddComponent<LoadingPopup>();

        UIBuild.Image(UIBuild.Stretch("imgBg", root), UISprites.LoadingBackground, Color.White);
        UIBuild.Image(UIBuild.Widget("imgRoad", root, new Vector2(0, -96), new Vector2(520, 64)), UISprites.Road, Color.White, sliced: true);
        // Y grows upward from the root's centre: the tyre's bottom is at 0 - 80 = -80 and the
        // road's top at -96 + 32 = -64, so they overlap by 16 units.
        UIBuild.Image(UIBuild.Widget("imgTire1", root, new Vector2(-90, 0), new Vector2(160, 160)), UISprites.Tyre, Color.White);
        UIBuild.Image(UIBuild.Widget("imgTire2", root, new Vector2(90, 0), new Vector2(160, 160)), UISprites.Tyre, Color.White);
        var lbl = UIBuild.Label(UIBuild.Widget("lblLoading", root, new Vector2(0, -190), new Vector2(600, 70)), "LOADING", 46, Color.White, 3f);
        // UIBuild.Label sets only the outline's width, here 3, so its colour is set separately.
        lbl.OutlineColor = Color.FromHex("#1D4E9A");
        return root;
    }
}
