/*
 * Builds the splash node tree: a full-screen sky, the icon on it, and the game's name and tagline
 * as children of the icon, so that they move with it.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The splash's template: a morning sky over a parked car under the parking sign, with the game's name.</summary>
internal static class IntroViewLayout
{
    public const string Path = "UI/View/IntroView";

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(IntroView), null);
        root.AddComponent<IntroView>();
        var bg = UIBuild.Stretch("imgBg", root);
        UIBuild.Image(bg, LobbySprites.SplashSky, Color.White);

        var icon = UIBuild.Widget("imgIcon", bg, new Vector2(0, 70), new Vector2(420, 350));
        UIBuild.Image(icon, LobbySprites.SplashIcon, Color.White).PreserveAspect = true;

        // The icon's lower edge is 175 below its centre. The name spans -175 to -295 and the
        // tagline -295 to -345, so the lines stack without overlapping.
        var name = LobbyUI.Text(icon, "lblName", "SLOTLINE", new Vector2(0, -235), new Vector2(900, 120), 110, outline: 5f);
        name.OutlineColor = Color.FromHex("#1D4E9A");
        name.Node.AddComponent<AlphaFollower>();
        var tag = LobbyUI.Text(icon, "lblTagline", "PARK IT PERFECTLY", new Vector2(0, -320), new Vector2(700, 50), 36, Color.FromHex("#FFE27A"), 3f);
        tag.OutlineColor = Color.FromHex("#1D4E9A");
        tag.Node.AddComponent<AlphaFollower>();
        return root;
    }
}
