/*
 * Builds the game view's layout and checks the geometry of its three mirrors. For each one the
 * housing must show around the picture, the rim must match the housing and lie above the picture,
 * and the picture must keep the mirror camera's proportions.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public class MirrorLayoutTests
{
    [Theory]
    [InlineData("backMirror")]
    [InlineData("leftMirror")]
    [InlineData("rightMirror")]
    public void EachMirrorShowsItsPictureInsideAVisibleRimUnstretchedAndFlippedSideways(string name)
    {
        _ = new HeadlessRunner();
        var view = GameViewLayout.Build();
        var frame = view.Find(name)!;
        var picture = frame.Find("imgView")!;
        var rim = frame.Find("imgRim")!;

        // The shadow's margin is transparent: the housing that shows must reach past the picture.
        var housing = frame.GetComponent<UIRect>()!.Size - new System.Numerics.Vector2(2 * InGameSprites.MirrorFrameStyle.Margin);
        var glass = picture.GetComponent<UIRect>()!.Size;
        Assert.True(housing.X > glass.X + InGameSprites.MirrorRim && housing.Y > glass.Y + InGameSprites.MirrorRim, $"{name}: housing {housing} hides behind picture {glass}");
        Assert.Equal(housing, rim.GetComponent<UIRect>()!.Size);
        // The rim draws over the picture, rounding its corners.
        Assert.True(rim.GetSiblingIndex() > picture.GetSiblingIndex());

        // The ratio is taken after 2 units come off each dimension of the picture, and it has to
        // match the camera's to two decimals.
        Assert.Equal((float)MirrorCamera.Width / MirrorCamera.Height, (glass.X - 2) / (glass.Y - 2), 2);
        // A scale of -1 on X alone swaps left and right, while Y stays at 1 so the picture is not
        // upside down.
        Assert.Equal(-1f, picture.LocalScale.X);
        Assert.Equal(1f, picture.LocalScale.Y);
    }
}
