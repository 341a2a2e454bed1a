using System.Runtime.InteropServices;
using Raylib_cs;
using Slotline.Game;
using Image = Raylib_cs.Image;
using Picture = Slotline.Engine.Texture2D;

namespace Slotline.Desktop;

/// <summary>
/// Gives the window the program's icon, painted at the sizes task bars and window switchers
/// pick from. macOS shows the bundle's icon instead and ignores this.
/// </summary>
internal static class WindowIcon
{
    // Up to 128: task bars and window switchers use no larger, and each size costs start-up time.
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static unsafe void Apply()
    {
        var textures = Sizes.Select(AppIcon.Paint).ToArray();
        var handles = textures.Select(t => GCHandle.Alloc(t.Pixels, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[textures.Length];
            for (int i = 0; i < textures.Length; i++) images[i] = ToImage(textures[i], handles[i]);
            // The window system copies the pixels before this returns.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    private static unsafe Image ToImage(Picture texture, GCHandle pinned) => new()
    {
        Data = (void*)pinned.AddrOfPinnedObject(),
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
