/*
 * Exercises the static helpers shared across the game: number and time texts, parsing, text input
 * rules, sorting, collections, curves, scene tree lookups and loading pictures from disk. Most
 * tests are tables of inputs and expected results that call one helper directly. Those that touch
 * nodes first create a HeadlessRunner, because nodes need a scene tree, and those that check or
 * silence messages hold a LogCapture, which puts the previous log sink back when disposed. TinyPng
 * and Chunk produce the picture file for the loading test.
 */
using System.Buffers.Binary;
using System.Collections;
using System.IO.Compression;
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Framework;

public class ParkUtilsTests
{
    /// <summary>
    /// The separators start at four digits, and a minus sign does not count as one: -1234 becomes
    /// "-1,234".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1234, "-1,234")]
    public void CommaScores(long score, string expected) => Assert.Equal(expected, ParkUtils.GetCommaScore(score));

    /// <summary>
    /// The second column is the short form and the third always has at least minutes and seconds in
    /// two digits. Both add hours without padding once they are reached: 3725 = 1 × 3600 + 2 × 60 +
    /// 5 gives "1:02:05" in either form.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "00:00")]
    [InlineData(5, "5", "00:05")]
    [InlineData(60, "1:00", "01:00")]
    [InlineData(65, "1:05", "01:05")]
    [InlineData(3599, "59:59", "59:59")]
    [InlineData(3725, "1:02:05", "1:02:05")]
    [InlineData(36000, "10:00:00", "10:00:00")]
    public void TimeTexts(int sec, string hourMinSec, string hourMinSec0000)
    {
        Assert.Equal(hourMinSec, ParkUtils.getHourMinSec(sec));
        Assert.Equal(hourMinSec0000, ParkUtils.getHourMinSec0000(sec));
    }

    /// <summary>
    /// Hours are not reduced to the day: 90061 seconds are one day, one hour, one minute and one
    /// second, yet the hour part is 25. Minutes and seconds do wrap at 60.
    /// </summary>
    [Theory]
    [InlineData(90061, 1, 25, 1, 1)]
    [InlineData(3725, 0, 1, 2, 5)]
    public void TimeParts(int sec, int day, int hour, int minute, int second) =>
        Assert.Equal((day, hour, minute, second),
            (ParkUtils.getDayBySec(sec), ParkUtils.getHourBySec(sec), ParkUtils.getMinuteBySec(sec), ParkUtils.getSecondBySec(sec)));

    /// <summary>
    /// Unreadable text and null both give 0, so a caller cannot tell them from a real zero.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-1", -1)]
    [InlineData(7, 7)]
    [InlineData(3.0, 3)]
    [InlineData("x7", 0)]
    [InlineData(null, 0)]
    public void ToIntConvertsBoxedNumbersAndDecimalTexts(object? value, int expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, ParkUtils.ToInt(value));
    }

    /// <summary>
    /// A decimal text is not truncated for an integer: "2.5" counts as a failure and gives 0, while
    /// GetFloat reads it.
    /// </summary>
    [Theory]
    [InlineData("42", 42, 42f)]
    [InlineData("2.5", 0, 2.5f)]
    [InlineData("", 0, 0f)]
    [InlineData("abc", 0, 0f)]
    public void GetIntAndGetFloatGiveZeroOnFailure(string text, int i, float f)
    {
        Assert.Equal(i, ParkUtils.GetInt(text));
        Assert.Equal(f, ParkUtils.GetFloat(text));
    }

    /// <summary>
    /// The step is speed × dt toward the target from either side, for example 1 - 2 × 0.25 = 0.5.
    /// In the second case 0.9 + 0.095 = 0.995 is within 0.005 of the target and snaps to it, so the
    /// progress does not hang just short of the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(0.9f, 1f, 1f, 0.095f, 1f)]     // lands within 0.007: the target
    [InlineData(0.9f, 1f, 1f, 0.5f, 1f)]       // would pass it: the target
    [InlineData(1f, 0f, 2f, 0.25f, 0.5f)]
    [InlineData(0.3f, 0.3f, 5f, 1f, 0.3f)]
    public void CalculateProgressStepsTowardTheTarget(float current, float target, float speed, float dt, float expected) =>
        Assert.Equal(expected, ParkUtils.CalculateProgress(current, target, speed, dt), 5);

    /// <summary>
    /// Blank, hash, backslash and double quote count as special, while the underscore and digits do
    /// not.
    /// </summary>
    [Theory]
    [InlineData("abc", false)]
    [InlineData("a b", true)]
    [InlineData("a#b", true)]
    [InlineData("a\\b", true)]
    [InlineData("a\"b", true)]
    [InlineData("car_01", false)]
    public void SpecialCharacters(string text, bool special) => Assert.Equal(special, ParkUtils.CheckingSpecialText(text));

    /// <summary>
    /// Each Hangul syllable weighs two and a Latin letter one, so "a가" has length 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("가나", 4)]
    [InlineData("a가", 3)]
    public void HangulSyllablesCountTwice(string text, int length)
    {
        using var log = new LogCapture();
        Assert.Equal(length, ParkUtils.GetInputLength(text));
    }

    /// <summary>
    /// The limit applies to the weighted length after the character is added: "abc" plus a syllable
    /// is 3 + 2 = 5 and fits, "abcd" plus a syllable is 6 and does not. A refused character is
    /// returned as '\0'.
    /// </summary>
    [Theory]
    [InlineData("abcd", 'e', 5, 'e')]
    [InlineData("abcde", 'f', 5, '\0')]
    [InlineData("abc", '가', 5, '가')]
    [InlineData("abcd", '가', 5, '\0')]
    [InlineData("ab", '!', 5, '\0')]
    public void ValidateInputRefusesTooLongOrSpecialText(string text, char added, int max, char expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, ParkUtils.ValidateInput(text, text.Length, added, max));
    }

    /// <summary>
    /// The two inputs are the first and last code points of the private use range U+E000 to U+F8FF,
    /// so both ends are shown to be included.
    /// </summary>
    [Fact]
    public void PrivateUseCharactersBecomeWhiteSquares() =>
        Assert.Equal("a\u25A1b\u25A1", ParkUtils.GetPrintableString("a\uE000b\uF8FF"));

    /// <summary>
    /// "b" has no colon and is dropped. With two colons the text after the second is lost, so
    /// "k:v:w" gives just k=v.
    /// </summary>
    [Theory]
    [InlineData("a:1,b,c:3", "a=1;c=3")]
    [InlineData("", "")]
    [InlineData("k:v:w", "k=v")]
    public void StringToDictionarySkipsPiecesWithoutAKey(string text, string expected)
    {
        var d = ParkUtils.StringToDictionary(text);
        Assert.Equal(expected, string.Join(";", d.Select(kv => kv.Key + "=" + kv.Value)));
    }

    [Fact]
    public void StringHelpers()
    {
        Assert.Equal("ababab", ParkUtils.StringRepeat("ab", 3));
        Assert.Equal("", ParkUtils.StringRepeat("ab", 0));
        Assert.Equal("1-x-2.5", ParkUtils.StringJoin("-", 1, "x", 2.5));
        Assert.Equal("", ParkUtils.StringJoin("-"));
    }

    [Fact]
    public void ShufflesKeepEveryElement()
    {
        // The generator is a static shared by all callers, so the test seeds it for a repeatable
        // run and puts an unseeded one back at the end.
        ParkUtils.Random = new Random(5);
        var shuffled = ParkUtils.ShuffleString("parking");
        // Sorting the shuffled letters removes the random order and leaves just the question of
        // whether each letter is still there.
        Assert.Equal("agiknpr", new string(shuffled.Order().ToArray()));

        var source = new List<int> { 1, 2, 3, 4, 5, 6 };
        var result = ParkUtils.Randomize(source);
        // Randomize moves the elements out of the list it is given, so a caller that still needs
        // the original has to pass a copy.
        Assert.Empty(source);
        Assert.Equal([1, 2, 3, 4, 5, 6], result.Order());
        ParkUtils.Random = new Random();
    }

    /// <summary>
    /// Both indices are inclusive. The last case sorts positions 1 to 4, so 9 and 4 stay at the
    /// ends and the result is 9, 5, 6, 7, 8, 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 3, 9, 1, 5, 0, -2 }, 0, 6)]
    [InlineData(new[] { 1 }, 0, 0)]
    [InlineData(new[] { 2, 2, 2, 1 }, 0, 3)]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4 }, 1, 4)]
    public void QuicksortSortsBetweenTheIndices(int[] values, int left, int right)
    {
        var expected = values.ToArray();
        // Array.Sort takes a length instead of an end index, hence right - left + 1.
        Array.Sort(expected, left, right - left + 1);
        ParkUtils.Quicksort(values, left, right);
        Assert.Equal(expected, values);
    }

    /// <summary>
    /// Compares by rank alone, so the name is free to show where equal elements ended up.
    /// </summary>
    private sealed record Ranked(int Rank, string Name) : IComparable<Ranked>
    {
        public int CompareTo(Ranked? other) => Rank.CompareTo(other!.Rank);
    }

    [Fact]
    public void QuicksortKeepsTheOrderOfEqualElements()
    {
        Ranked[] cars = [new(2, "a"), new(1, "b"), new(2, "c"), new(1, "d"), new(2, "e"), new(0, "f")];
        ParkUtils.Quicksort(cars, 0, cars.Length - 1);
        // Rank 0 gives f, rank 1 gives b and d, rank 2 gives a, c and e, each group in its
        // starting order. A sort that is not stable could swap names within a group.
        Assert.Equal("fbdace", string.Concat(cars.Select(c => c.Name)));
    }

    /// <summary>
    /// A code is table × 1,000,000 + category × 1,000 + index, so 12034056 splits into 12, 34 and
    /// 56. Category and index therefore have room for 0 to 999 each.
    /// </summary>
    [Theory]
    [InlineData(12034056, 12, 34, 56)]
    [InlineData(1000, 0, 1, 0)]
    [InlineData(999, 0, 0, 999)]
    public void ItemCodesSplitIntoTableCategoryAndIndex(int code, int table, int category, int index)
    {
        Assert.Equal((table, category, index),
            (ParkUtils.CalculateTable(code), ParkUtils.CalculateCategory(code), ParkUtils.CalculateIndex(code)));
        Assert.Equal(code, ParkUtils.CalculateCode(table, category, index));
    }

    [Fact]
    public void CollectionConversions()
    {
        using var log = new LogCapture();
        Assert.Equal(6, ParkUtils.Sum([1, 2, 3]));
        Assert.Equal(0, ParkUtils.Sum(null));
        // Three arguments leave the key "b" without a value, so the result is null and an error is
        // logged, with no partial dictionary.
        Assert.Null(ParkUtils.ToDictionary("a", 1, "b"));
        Assert.Equal(1, log.Count("Error: Dictionary requires an even number of arguments!"));
        var pairs = ParkUtils.ToDictionary("a", 1, "b", true)!;
        Assert.Equal((1, true), ((int)pairs["a"]!, (bool)pairs["b"]!));

        // The conversion goes all the way down: the inner list becomes an ArrayList, and the
        // dictionary inside it becomes a Hashtable.
        var nested = new Dictionary<string, object> { ["list"] = new List<object> { new Dictionary<string, int> { ["x"] = 1 } } };
        var table = ParkUtils.ToHashtable(nested)!;
        var list = Assert.IsType<ArrayList>(table["list"]);
        Assert.Equal(1, Assert.IsType<Hashtable>(list[0])["x"]);

        // An empty array gives null, not an empty result, so callers have to check before using
        // it.
        Assert.Null(ParkUtils.ToIntArray(Array.Empty<string>()));
        Assert.Equal([1, 2], ParkUtils.ToIntArray(["1", "2"])!);
        Assert.Equal(["1", "2"], ParkUtils.ToStringArray([1, 2])!);
        Assert.True(ParkUtils.IsNullOrEmpty((int[]?)null));
        Assert.True(ParkUtils.IsNullOrEmpty(new List<int>()));
        Assert.False(ParkUtils.ContainsKey(null, "a"));
    }

    [Fact]
    public void MergeDictionaryFillsAnEmptyTargetWithTheAddedOneAndOverwritesOtherwise()
    {
        var added = new Dictionary<string, int> { ["a"] = 1 };
        Dictionary<string, int>? target = null;
        ParkUtils.MergeDictionary(ref target, added);
        // A null target takes over the added dictionary itself, not a copy, so later changes
        // through one variable show in the other.
        Assert.Same(added, target);

        var full = new Dictionary<string, int> { ["a"] = 0, ["b"] = 2 };
        ParkUtils.MergeDictionary(ref full, added);
        // On a shared key the added value wins, so "a" goes from 0 to 1, while "b", which the
        // added dictionary lacks, is left alone.
        Assert.Equal(1, full!["a"]);
        Assert.Equal(2, full["b"]);
        ParkUtils.MergeDictionary(ref full, new Dictionary<string, int>());
        Assert.Equal(2, full!.Count);
    }

    /// <summary>
    /// The curve runs between the two middle points: t = 0 lies on p1 and t = 1 on p2. The value in
    /// between compares the two formulas where neither is fixed to an end point.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void BothCurveFormsAgreeAndRunFromP1ToP2(float t)
    {
        Vector3 p0 = new(0, 0, 0), p1 = new(1, 2, 0), p2 = new(4, 1, 3), p3 = new(6, 5, 2);
        var h = ParkUtils.PointOnHermite(p0, p1, p2, p3, t);
        var c = ParkUtils.PointOnCurve(p0, p1, p2, p3, t);
        Assert.True(Vector3.Distance(h, c) < 1e-4f);
        if (t == 0f) Assert.True(Vector3.Distance(h, p1) < 1e-5f);
        if (t == 1f) Assert.True(Vector3.Distance(h, p2) < 1e-5f);
    }

    [Fact]
    public void SceneTreeLookups()
    {
        _ = new HeadlessRunner();
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", a);
        var deep = new Node("target", b);
        using var log = new LogCapture();

        // An array of names is followed one child level at a time, and a missing step gives null
        // and logs the name it stopped at.
        Assert.Same(b, ParkUtils.Find(root, ["a", "b"]));
        Assert.Null(ParkUtils.Find(root, ["a", "x"]));
        Assert.Equal(1, log.Count("Not Found GameObjectx"));
        // A single name is found at any depth, here three levels down, and a path with slashes is
        // accepted too.
        Assert.Same(deep, ParkUtils.FindRecursively(root, "target"));
        Assert.Same(b, ParkUtils.FindRecursively(root, "a/b"));
        Assert.Null(ParkUtils.FindChildComponent<Label>(root, "nope"));
        Assert.Equal(1, log.Count("root : FindChildComponent() : cannot be found Transform : nope"));

        ParkUtils.RemoveAllChild(root);
        // Descendants go together with the direct child, and the nodes count as destroyed at once,
        // without a frame being stepped.
        Assert.True(a.IsDestroyed && deep.IsDestroyed);
    }

    [Fact]
    public void CreateAndDuplicateNodes()
    {
        _ = new HeadlessRunner();
        Resources.RegisterTemplate("Test/Cone", () =>
        {
            // The template has an offset of its own so that the later check for a zero position
            // proves that CreateGameObject resets it.
            var n = new Node("Cone") { LocalPosition = new Vector3(5, 0, 0) };
            n.AddComponent<Label>().Text = "cone";
            _ = new Node("Tip", n);
            return n;
        });
        var parent = new Node("parent") { LocalPosition = new Vector3(0, 10, 0) };

        var made = ParkUtils.CreateGameObject(parent, "Test/Cone", "Cone1")!;
        Assert.Equal("Cone1", made.Name);
        Assert.Same(parent, made.Parent);
        Assert.Equal(Vector3.Zero, made.LocalPosition);

        var copy = ParkUtils.DuplicateComponent(made.GetComponent<Label>(), "Cone2")!;
        Assert.Equal("Cone2", copy.Node.Name);
        // The copy becomes a sibling of the original and brings along the whole node, including
        // its child, not just the component passed in.
        Assert.Same(parent, copy.Node.Parent);
        Assert.Equal("cone", copy.Text);
        Assert.NotNull(copy.Node.Find("Tip"));

        using var log = new LogCapture();
        Assert.Null(ParkUtils.DuplicateComponent<Label>(null, "x"));
        Assert.Equal(1, log.Count("original is null"));
    }

    [Fact]
    public void ScreenRectangleOfAWidget()
    {
        _ = new HeadlessRunner();
        // The scale doubles the width, so 100 × 50 becomes 200 × 50. Centred on (640, 360), the
        // corner lies at 640 - 100 = 540 and 360 - 25 = 335.
        var node = new Node("w") { LocalPosition = new Vector3(640, 360, 0), LocalScale = new Vector3(2, 1, 1) };
        var rect = node.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(100, 50);

        var r = ParkUtils.RectTransformToScreenSpace(rect);

        Assert.Equal(new ScreenRect(540, 335, 200, 50), r);
    }

    [Fact]
    public void PicturesLoadFromPngFilesAndAnythingElseLeavesTheImageAlone()
    {
        _ = new HeadlessRunner();
        using var log = new LogCapture();
        // A fresh folder with a unique name keeps parallel runs apart, and the finally block
        // deletes it even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("slotline-png-").FullName;
        try
        {
            var image = new Node("img").AddComponent<Image>();
            Assert.False(ParkUtils.loadTextureFromFile(ref image, Path.Combine(dir, "missing.png")));

            var junk = Path.Combine(dir, "junk.png");
            File.WriteAllText(junk, "not a picture");
            Assert.False(ParkUtils.loadTextureFromFile(ref image, junk));
            var empty = Path.Combine(dir, "empty.png");
            File.WriteAllBytes(empty, []);
            Assert.False(ParkUtils.loadTextureFromFile(ref image, empty));
            // A missing file, a text file and an empty file have each been refused by now, and
            // none of them has put a sprite on the image.
            Assert.Null(image.Sprite);

            var good = Path.Combine(dir, "good.png");
            File.WriteAllBytes(good, TinyPng());
            Assert.True(ParkUtils.loadTextureFromFile(ref image, good));
            var t = image.Sprite!.Texture;
            Assert.Equal((3, 2), (t.Width, t.Height));
            Assert.Equal(Color.FromBytes(255, 0, 0), t.GetPixel(0, 0));
            // Pixel (2, 1) is the last one of the second encoded row, so this covers the row
            // order, the Paeth filter and an alpha value below 255.
            Assert.Equal(Color.FromBytes(10, 20, 30, 40), t.GetPixel(2, 1));
            Assert.Equal(1, log.Count("loadTexturefromFile length : " + new FileInfo(good).Length));
        }
        finally { Directory.Delete(dir, true); }
    }

    // A 3 × 2 RGBA picture whose rows use the Sub and Paeth filters.
    private static byte[] TinyPng()
    {
        // Rows are listed from the top, four bytes per pixel. The values rise and fall sharply so
        // that the filter arithmetic has to wrap around.
        byte[][] rows =
        [
            [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255],
            [1, 2, 3, 255, 100, 100, 100, 128, 10, 20, 30, 40],
        ];
        var raw = new List<byte>();
        raw.Add(1);
        // Sub filter: each byte is stored as its difference from the same channel of the pixel to
        // the left, four bytes back, or from 0 for the first pixel. The cast wraps modulo 256, so
        // 0 - 255 is stored as 1.
        for (int i = 0; i < 12; i++) raw.Add((byte)(rows[0][i] - (i >= 4 ? rows[0][i - 4] : 0)));
        raw.Add(4);
        for (int i = 0; i < 12; i++)
        {
            // For the Paeth filter a is the byte to the left, b the one above and c the one above
            // left, with 0 where there is no pixel to the left.
            int a = i >= 4 ? rows[1][i - 4] : 0, b = rows[0][i], c = i >= 4 ? rows[0][i - 4] : 0;
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            // Picks the neighbour closest to a + b - c, with ties going to a, then b, then c. The
            // decoder has to use the same order. For i = 4, a = 1, b = 0 and c = 255 give p = -254
            // and distances 255, 254 and 509, so b is chosen and 100 - 0 is stored.
            int pred = pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
            raw.Add((byte)(rows[1][i] - pred));
        }
        using var z = new MemoryStream();
        // Disposing the compressor writes the rest of its output, so z is complete only after this
        // statement.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, 3);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), 2);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, without the type or the four checksum bytes.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the reader does not check the CRC
    }
}
