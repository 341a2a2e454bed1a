/*
 * Paints the course's ground and poster pictures in code, from fills, rectangles, discs and noise.
 * Each property paints on first read, keeps the result in a static field and hands that same
 * object to later readers, so a change to one texture shows wherever it is used. CourseMaterials
 * wraps the surface pictures, and its transparent ones, such as Lot and Crossing, need a clear
 * background. Billboards calls Poster once per cell to draw that cell's picture.
 */
using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>The course's painted textures, made once on first use.</summary>
public static class CourseTextures
{
    private static readonly Color Paint = new(0.97f, 0.97f, 0.95f);
    private static readonly Color Yellow = Color.FromHex("#f4c430");

    private static Texture2D? _asphalt, _grass, _lot, _road, _cross, _shadow, _billboards;

    public static Texture2D Asphalt => _asphalt ??= new TexturePainter(256, 256, "asphalt", 11)
        .Fill(Color.FromHex("#55595f")).Grain(0.12f).Stains(10, 14f, new Color(0.2f, 0.21f, 0.23f, 0.12f))
        .Stains(40, 3f, new Color(0.75f, 0.76f, 0.78f, 0.10f)).Done(repeat: true);

    /// <summary>
    /// Has to repeat: the lawn box in DecoTemplates gets no uvs of its own, so MeshBuilder uses x
    /// and z there, running from -15 to 15, well outside a single picture.
    /// </summary>
    public static Texture2D Grass => _grass ??= new TexturePainter(128, 128, "grass", 23)
        .Fill(Color.FromHex("#6dbb4a")).Grain(0.18f).Stains(20, 6f, new Color(0.35f, 0.6f, 0.22f, 0.25f)).Done(repeat: true);

    /// <summary>Painted bays over a whole tile: a row of bay lines along two sides and a lane between.</summary>
    public static Texture2D Lot
    {
        get
        {
            if (_lot is not null) return _lot;
            // The clear fill is what lets the asphalt show through. It also leaves whole rows
            // empty, so GroundTemplates lays quads only over the painted runs: the two bay rows
            // and the centre line.
            var p = new TexturePainter(256, 256, "lot", 3).Fill(Color.Clear);
            for (int i = 0; i <= 8; i++)
            {
                // Nine lines make eight bays of 30 pixels, at x = 8, 38 and so on to 248, so the
                // last line still fits in the 256 pixel width.
                int x = 8 + i * 30;
                p.Rect(x - 1, 4, x + 2, 56, Paint.WithAlpha(0.85f));
                p.Rect(x - 1, 200, x + 2, 252, Paint.WithAlpha(0.85f));
            }
            p.Rect(4, 126, 252, 130, Yellow.WithAlpha(0.7f));
            return _lot = p.Done();
        }
    }

    /// <summary>A road strip: edge lines and a dashed centre line along the texture's height.</summary>
    public static Texture2D Road
    {
        get
        {
            if (_road is not null) return _road;
            var p = new TexturePainter(128, 256, "road", 7).Fill(Color.FromHex("#45484d")).Grain(0.08f);
            p.Rect(6, 0, 10, 256, Paint);
            p.Rect(118, 0, 122, 256, Paint);
            // Dashes start at 8, 72, 136 and 200 and are 36 long with gaps of 28. The last ends at
            // 236, and the 20 pixels left plus the 8 at the start make 28 again, so the rhythm
            // holds where road pieces meet end to end.
            for (int y = 8; y < 256; y += 64) p.Rect(61, y, 67, y + 36, Yellow);
            return _road = p.Done();
        }
    }

    public static Texture2D Crossing
    {
        get
        {
            if (_cross is not null) return _cross;
            var p = new TexturePainter(128, 64, "crossing", 9).Fill(Color.Clear);
            // Eight bars, 9 wide with gaps of 7, starting at x = 4 and ending with the one at 116,
            // which stops at 125, inside the picture.
            for (int x = 4; x < 128; x += 16) p.Rect(x, 2, x + 9, 62, Paint.WithAlpha(0.92f));
            return _cross = p.Done();
        }
    }

    public static Texture2D Shadow => _shadow ??= new TexturePainter(64, 64, "blob shadow").Blob(new Color(0, 0, 0, 0.55f)).Done();

    /// <summary>Six posters on a 2 × 3 sheet; a billboard shows one of them.</summary>
    public static Texture2D Billboards
    {
        get
        {
            if (_billboards is not null) return _billboards;
            var p = new TexturePainter(256, 384, "billboards", 17);
            string[] backs = ["#ff7a45", "#2f80ed", "#27ae60", "#f2c94c", "#9b51e0", "#eb5757"];
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < 2; c++)
                {
                    // Cells count row by row, and k picks both the background and the poster, so
                    // the two orders must match: r = 1, c = 1 gives k = 3, the yellow cell at
                    // (128, 128) with the coin.
                    int x0 = c * 128, y0 = r * 128, k = r * 2 + c;
                    p.Rect(x0, y0, x0 + 128, y0 + 128, Color.FromHex(backs[k]));
                    p.Rect(x0, y0 + 100, x0 + 128, y0 + 128, Color.White.WithAlpha(0.85f));
                    Poster(p, k, x0, y0);
                    // The frame goes on last, so it covers the ends of the background and of the
                    // pale caption band.
                    p.Rect(x0, y0, x0 + 128, y0 + 3, Color.White);
                    p.Rect(x0, y0 + 125, x0 + 128, y0 + 128, Color.White);
                    p.Rect(x0, y0, x0 + 3, y0 + 128, Color.White);
                    p.Rect(x0 + 125, y0, x0 + 128, y0 + 128, Color.White);
                }
            return _billboards = p.Done();
        }
    }

    /// <summary>
    /// Draws picture k with offsets from the cell's corner, y growing downward. The pictures end at
    /// y0 + 92 or higher, which keeps them clear of the caption band that starts at y0 + 100.
    /// </summary>
    private static void Poster(TexturePainter p, int k, int x0, int y0)
    {
        var w = Color.White;
        switch (k)
        {
            case 0: // a car
                p.Rect(x0 + 24, y0 + 50, x0 + 104, y0 + 74, w);
                p.Rect(x0 + 40, y0 + 34, x0 + 86, y0 + 52, w);
                p.Disc(x0 + 44, y0 + 76, 10, Color.FromHex("#333333"));
                p.Disc(x0 + 86, y0 + 76, 10, Color.FromHex("#333333"));
                break;
            case 1: // a big P for parking
                p.Rect(x0 + 44, y0 + 18, x0 + 60, y0 + 90, w);
                p.Disc(x0 + 66, y0 + 40, 22, w);
                // Punches the hole of the P by painting the cell's background colour again, so it
                // must stay equal to the second entry of the backs array.
                p.Disc(x0 + 66, y0 + 40, 9, Color.FromHex("#2f80ed"));
                break;
            case 2: // a tree
                p.Rect(x0 + 58, y0 + 60, x0 + 70, y0 + 92, Color.FromHex("#7a4b2a"));
                p.Disc(x0 + 64, y0 + 44, 28, Color.FromHex("#c9f2a8"));
                break;
            case 3: // a coin
                p.Disc(x0 + 64, y0 + 50, 34, Color.FromHex("#b8860b"));
                p.Disc(x0 + 64, y0 + 50, 27, Color.FromHex("#ffe066"));
                p.Rect(x0 + 59, y0 + 32, x0 + 69, y0 + 68, Color.FromHex("#b8860b"));
                break;
            case 4: // a star
                for (int i = 0; i < 5; i++)
                {
                    // The quarter turn back puts the first disc straight above the centre, at (x0
                    // + 64, y0 + 28), since a negative sine moves up the picture.
                    float a = i * MathF.Tau / 5f - MathF.PI / 2f;
                    p.Disc(x0 + 64 + MathF.Cos(a) * 24, y0 + 52 + MathF.Sin(a) * 24, 12, Color.FromHex("#ffe14d"));
                }
                p.Disc(x0 + 64, y0 + 52, 20, Color.FromHex("#ffe14d"));
                break;
            default: // a trophy
                p.Rect(x0 + 44, y0 + 24, x0 + 84, y0 + 56, Color.FromHex("#ffd166"));
                p.Rect(x0 + 58, y0 + 56, x0 + 70, y0 + 76, Color.FromHex("#ffd166"));
                p.Rect(x0 + 46, y0 + 76, x0 + 82, y0 + 86, Color.FromHex("#ffd166"));
                break;
        }
        // A strip of "text" bars under each picture.
        for (int i = 0; i < 4; i++) p.Rect(x0 + 14 + i * 26, y0 + 108, x0 + 34 + i * 26, y0 + 118, Color.FromHex("#555555"));
    }
}
