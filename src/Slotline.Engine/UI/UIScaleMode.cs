namespace Slotline.Engine;

/// <summary>How a UI root scales its reference layout to the screen.</summary>
public enum UIScaleMode
{
    /// <summary>The whole reference layout fits inside the screen: the tighter of width and height sets the scale.</summary>
    FitInside,

    /// <summary>The reference width, height or a blend of both sets the scale, whatever the other side does.</summary>
    MatchWidthOrHeight,
}
