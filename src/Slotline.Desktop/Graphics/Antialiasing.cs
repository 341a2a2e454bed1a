namespace Slotline.Desktop.Graphics;

/// <summary>How the 3D picture's edges are smoothed.</summary>
public enum Antialiasing
{
    Off,

    /// <summary>A post-process edge filter over the finished picture: cheap, a touch soft.</summary>
    Fxaa,
    Msaa2,
    Msaa4,
}
