using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Pictures read from files in the data folder (the more-games page's downloads) onto images.</summary>
public static class PictureFiles
{
    /// <summary>
    /// Puts the picture in a file on an image, its texture taken from <paramref name="shared"/>
    /// when given (a page of pictures shares one budget, and one that would overrun it is
    /// refused). False, leaving the image as it was, when the file is missing, larger than a
    /// downloaded picture may be (then it is not read at all), empty or not a picture.
    /// </summary>
    public static bool TryLoad(ref Image image, string path, PictureBudget? shared)
    {
        if (!File.Exists(path)) return false;
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > PictureBudget.MaxPictureBytes)
            {
                Log.Warn($"The file is larger than a picture may be: {path}");
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The file could not be read: {path} ({e.Message})");
            return false;
        }
        Log.Info("loadTexturefromFile length : " + bytes.Length);
        if (bytes.Length == 0) return false;
        var texture = PictureDecoder.TryDecode(bytes, shared, out _);
        if (texture is null) return false;
        texture.Smooth = true;
        texture.MarkChanged();
        image.Sprite = new Sprite(texture, Path.GetFileNameWithoutExtension(path));
        return true;
    }
}
