using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Small helpers shared by the views: button feedback, scene-tree lookups and template
/// creation, number and time formatting, text checks, collection conversions and curve points.
/// </summary>
public static partial class ParkUtils
{
    private static float _aspectRatio = -1f;

    /// <summary>The random source of the shuffles; tests put a seeded one in.</summary>
    public static Random Random { get; set; } = Dice.Fresh();

    static ParkUtils() => EngineState.ResetHooks += static () => _aspectRatio = -1f;

    // ---- button feedback ---------------------------------------------------------------------

    /// <summary>
    /// The press pulse of every button: from scale 1 up to 1.05 and back in 0.1 s. It runs on
    /// real time, so buttons of popups over a frozen game pulse too.
    /// </summary>
    public static void PlayClickAction(Node? target)
    {
        if (target is null) return;
        target.KillTweens();
        target.LocalScale = Vector3.One;
        target.TweenScale(new Vector3(1.05f, 1.05f, 1f), 0.05f).SetLoops(2, LoopType.Yoyo).SetRealTime();
    }

    public static void StopClickAction(Node? target)
    {
        if (target is null) return;
        target.KillTweens();
        target.LocalScale = Vector3.One;
    }

    // ---- sound -------------------------------------------------------------------------------

    public static void PlayClickSound(string clip) => AudioManager.Instance.PlaySFX(clip, 0, 0, false);

    // ---- numbers from boxed values and texts -------------------------------------------------

    /// <summary>A boxed number or a decimal text as an int; 0 (with a log line) when it is neither.</summary>
    public static int ToInt(object? value) => Convert(value, static v => System.Convert.ToInt32(v, CultureInfo.InvariantCulture));

    public static double ToDouble(object? value) => Convert(value, static v => System.Convert.ToDouble(v, CultureInfo.InvariantCulture));

    public static float ToFloat(object? value) => Convert(value, static v => System.Convert.ToSingle(v, CultureInfo.InvariantCulture));

    private static T Convert<T>(object? value, Func<object, T> convert) where T : struct
    {
        if (value is null) return default;
        try { return convert(value); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Warn($"ParkUtils : \"{value}\" is not a number ({e.Message})");
            return default;
        }
    }

    public static int GetInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static float GetFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    // ---- scene tree --------------------------------------------------------------------------

    /// <summary>Follows child names in order; a missing one is logged and gives null.</summary>
    public static Node? Find(Node node, string[] names)
    {
        var current = node;
        foreach (var name in names)
        {
            current = current.Find(name);
            if (current is null)
            {
                Log.Error("Not Found GameObject" + name);
                return null;
            }
        }
        return current;
    }

    /// <summary>The direct child (or child path) of a name, else the first match depth first in child order.</summary>
    public static Node? FindRecursively(Node node, string name)
    {
        var direct = node.Find(name);
        if (direct is not null) return direct;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var hit = FindRecursively(node.GetChild(i), name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public static T? FindChildComponent<T>(Node? target, string childName) where T : class
    {
        if (target is null)
        {
            Log.Warn("target is null");
            return null;
        }
        var child = target.Find(childName);
        if (child is null)
        {
            Log.Warn(target.Name + " : FindChildComponent() : cannot be found Transform : " + childName);
            return null;
        }
        return child.GetComponent<T>();
    }

    /// <summary>A widget's rectangle on the screen: its size times its world scale, placed around its world position.</summary>
    public static ScreenRect RectTransformToScreenSpace(UIRect rect)
    {
        var scale = rect.Node.LossyScale;
        var size = rect.Size * new Vector2(scale.X, scale.Y);
        var p = rect.Node.Position;
        return new ScreenRect(p.X - size.X * 0.5f, p.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>Turns PNG or JPEG bytes into a texture within the one-picture budget, or null.</summary>
    public static Texture2D? DecodeImage(byte[] bytes) => PictureDecoder.TryDecode(bytes);

    /// <summary>Puts the picture in a file on an image; false, leaving the image as it was, when the file is missing or not a picture.</summary>
    public static bool loadTextureFromFile(ref Image image, string path) => loadTextureFromFile(ref image, path, null);

    /// <summary>
    /// As above, with the picture also taken from a budget shared with other pictures (a page of
    /// them); one that would overrun it is refused. A file larger than a downloaded picture may be
    /// is not read at all.
    /// </summary>
    public static bool loadTextureFromFile(ref Image image, string path, PictureBudget? shared)
    {
        if (!File.Exists(path)) return false;
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > MoreInputRules.MaxPictureBytes)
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

    /// <summary>Moves a node under a parent keeping its local position, rotation and scale values.</summary>
    public static void AddChlidTransform(Node parent, Node child) => child.SetParent(parent, false);

    public static void RemoveAllChild(Node parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--) Node.Destroy(parent.GetChild(i));
    }

    /// <summary>Creates an object template (cached) at the origin, names it and puts it under a parent; null when there is none.</summary>
    public static Node? CreateGameObject(Node? parent, string strPrefabPath, string strObjectName)
    {
        var template = ResourceManager.Instance.Load<ObjectTemplate>(strPrefabPath, true);
        if (template is null)
        {
            Log.Warn($"ParkUtils CreateGameObject() : prefab cannot be found {strPrefabPath}");
            return null;
        }
        var node = template.Instantiate();
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.Name = strObjectName;
        if (parent is not null) node.SetParent(parent, false);
        return node;
    }

    /// <summary>Copies a component's node (with its subtree) beside it under a new name; the copy's component of the kind.</summary>
    public static T? DuplicateComponent<T>(T? original, string name) where T : Component
    {
        if (original is null)
        {
            Log.Error("original is null");
            return null;
        }
        var source = original.Node;
        Node copy;
        using (SceneTree.Current.BeginBuild()) copy = CloneTree(source, source.Parent);
        copy.Name = name;
        return copy.GetComponent<T>();
    }

    private static Node CloneTree(Node source, Node? parent)
    {
        var copy = new Node(source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        foreach (var c in source.Components)
            if (!c.IsDestroyed) CopyComponent(c, copy);
        for (int i = 0; i < source.ChildCount; i++) CloneTree(source.GetChild(i), copy);
        copy.SetActive(source.ActiveSelf);
        return copy;
    }

    /// <summary>Adds a component of the same type to a node and copies its public values into it.</summary>
    public static Component? CopyComponent(Component original, Node destination)
    {
        var type = original.GetType();
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            Log.Warn($"ParkUtils CopyComponent() : {type.Name} cannot be copied");
            return null;
        }
        var copy = (Component)Activator.CreateInstance(type)!;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly) f.SetValue(copy, f.GetValue(original));
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!p.CanRead || !p.CanWrite || p.GetIndexParameters().Length > 0 || p.SetMethod?.IsPublic != true) continue;
            try { p.SetValue(copy, p.GetValue(original)); }
            catch (TargetInvocationException) { }
        }
        return destination.AddComponent(copy);
    }

    /// <summary>Stops and clears every particle effect under a node.</summary>
    public static void ClearParticles(Node? target)
    {
        if (target is null) return;
        foreach (var effect in target.GetComponentsInChildren<IParticleEffect>(includeInactive: true))
        {
            effect.Stop();
            effect.Clear();
        }
    }

    // ---- screen ------------------------------------------------------------------------------

    /// <summary>Screen width over height, worked out once and kept.</summary>
    public static float GetAspectRatio()
    {
        if (_aspectRatio < 0f) _aspectRatio = GetScreenAspect();
        return _aspectRatio;
    }

    public static float GetScreenAspect() => Screen.Width / (float)Screen.Height;

    public static int GetOsVersion() => -1;

    /// <summary>Steps a value toward a target; lands on the target once within 0.007 of it (or past it).</summary>
    public static float CalculateProgress(float current, float target, float speed, float deltaTime)
    {
        if (current == target) return target;
        float step = speed * deltaTime;
        float next = current < target ? current + step : current - step;
        bool passed = current < target ? next >= target : next <= target;
        return passed || MathF.Abs(target - next) < 0.007f ? target : next;
    }

    // ---- time and number texts ---------------------------------------------------------------

    public static int getDayBySec(int sec) => sec / 86400;
    public static int getHourBySec(int sec) => sec / 3600;
    public static int getMinuteBySec(int sec) => sec % 3600 / 60;
    public static int getSecondBySec(int sec) => sec % 60;

    /// <summary>mm:ss, with "h:" in front once there are whole hours: 65 → 01:05, 3725 → 1:02:05.</summary>
    public static string getHourMinSec0000(int sec)
    {
        int h = getHourBySec(sec), m = getMinuteBySec(sec), s = getSecondBySec(sec);
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m:00}:{s:00}");
    }

    /// <summary>5 → 5, 65 → 1:05, 3725 → 1:02:05.</summary>
    public static string getHourMinSec(int sec)
    {
        if (sec < 60) return sec.ToString(CultureInfo.InvariantCulture);
        if (sec < 3600) return string.Create(CultureInfo.InvariantCulture, $"{sec / 60}:{getSecondBySec(sec):00}");
        return string.Create(CultureInfo.InvariantCulture, $"{getHourBySec(sec)}:{getMinuteBySec(sec):00}:{getSecondBySec(sec):00}");
    }

    public static string getHourMinSecWithChar(int sec) => "";

    /// <summary>Thousands separated by commas, at least one digit: 1234567 → 1,234,567.</summary>
    public static string GetCommaScore(long score) => string.Format(CultureInfo.InvariantCulture, "{0:#,###0}", score);

    // ---- texts -------------------------------------------------------------------------------

    /// <summary>The text with private-use characters (which no font draws) shown as a white square.</summary>
    public static string GetPrintableString(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text) sb.Append(c is >= '\uE000' and <= '\uF8FF' ? '\u25A1' : c);
        return sb.ToString();
    }

    public static string GetShortName(string idStr, int maxLen) => "";

    [GeneratedRegex("[가-힣]")]
    private static partial Regex HangulSyllable();

    [GeneratedRegex(@"[~!@\#$%^&*\()\=+|\\/:;?""<>' ]")]
    private static partial Regex SpecialCharacter();

    public static int GetHangulCount(string txt) => HangulSyllable().Count(txt);

    /// <summary>The length a name field counts: a Hangul syllable counts twice.</summary>
    public static int GetInputLength(string text)
    {
        int hangul = GetHangulCount(text);
        int total = text.Length + hangul;
        Log.Info($"OnValidate Count {text.Length} {text.Length - hangul} {hangul} {total}");
        return total;
    }

    public static bool CheckingSpecialText(string txt) => SpecialCharacter().IsMatch(txt);

    /// <summary>A text field's per-character check: the character, or 0 when it would make the text too long or special.</summary>
    public static char ValidateInput(string text, int charIndex, char addedChar, int MaxLength)
    {
        Log.Info($"Utils.Validate {text} {addedChar} {MaxLength}");
        var result = text + addedChar;
        if (GetInputLength(result) > MaxLength || CheckingSpecialText(result)) return '\0';
        return addedChar;
    }

    public static Dictionary<string, string> StringToDictionary(string str) => StringToDictionary(str, ",", ":");

    /// <summary>"a:1,b,c:3" → a → 1, c → 3; pieces without a key separator are skipped.</summary>
    public static Dictionary<string, string> StringToDictionary(string str, string separatorDataSet_p, string separatorKeyValue_p)
    {
        var result = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(str)) return result;
        foreach (var piece in str.Split(separatorDataSet_p))
        {
            var parts = piece.Split(separatorKeyValue_p);
            if (parts.Length >= 2) result[parts[0]] = parts[1];
        }
        return result;
    }

    public static string StringRepeat(string value, int count) =>
        count <= 0 || string.IsNullOrEmpty(value) ? "" : new StringBuilder(value.Length * count).Insert(0, value, count).ToString();

    public static string StringJoin(string separator, params object?[]? values) =>
        values is null || values.Length == 0 ? "" : string.Join(separator, values);

    /// <summary>The characters in random order: each is swapped with one chosen uniformly from those before it.</summary>
    public static string ShuffleString(string s)
    {
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            int j = Random.Next(i + 1);
            (chars[i], chars[j]) = (chars[j], chars[i]);
        }
        return new string(chars);
    }

    /// <summary>A new list of the elements in random order; the given list is left empty.</summary>
    public static List<T> Randomize<T>(List<T> list)
    {
        var result = new List<T>(list.Count);
        while (list.Count > 0)
        {
            int i = Random.Next(list.Count);
            result.Add(list[i]);
            list.RemoveAt(i);
        }
        return result;
    }

    /// <summary>Sorts in place between two indices inclusive (middle pivot; recurse low, loop high).</summary>
    public static void Quicksort<T>(IList<T> elements, int left, int right) where T : IComparable<T>
    {
        while (left < right)
        {
            int i = left, j = right;
            var pivot = elements[left + (right - left) / 2];
            while (i <= j)
            {
                while (elements[i].CompareTo(pivot) < 0) i++;
                while (elements[j].CompareTo(pivot) > 0) j--;
                if (i > j) break;
                (elements[i], elements[j]) = (elements[j], elements[i]);
                i++;
                j--;
            }
            if (left < j) Quicksort(elements, left, j);
            left = i;
        }
    }

    public static int Sum(int[]? values)
    {
        if (values is null) return 0;
        int sum = 0;
        foreach (var v in values) sum += v;
        return sum;
    }

    // ---- item codes: table × 1000000 + category × 1000 + index -------------------------------

    public static int CalculateTable(int code) => code / 1000000;
    public static int CalculateCategory(int code) => code / 1000 % 1000;
    public static int CalculateIndex(int code) => code % 1000;
    public static int CalculateCode(int table, int category, int index) => table * 1000000 + category * 1000 + index;

    // ---- collections -------------------------------------------------------------------------

    /// <summary>Key/value pairs from an alternating list; null (with an error) for an odd count.</summary>
    public static Dictionary<string, object?>? ToDictionary(params object?[] args)
    {
        if (args.Length % 2 != 0)
        {
            Log.Error("Error: Dictionary requires an even number of arguments!");
            return null;
        }
        var result = new Dictionary<string, object?>();
        for (int i = 0; i < args.Length; i += 2) result[args[i]?.ToString() ?? ""] = args[i + 1];
        return result;
    }

    public static Hashtable? ToHashtable(IDictionary? dictionary)
    {
        if (dictionary is null) return null;
        var table = new Hashtable();
        foreach (DictionaryEntry e in dictionary) table[e.Key] = Untyped(e.Value);
        return table;
    }

    public static ArrayList? ToArrayList(IList? list)
    {
        if (list is null) return null;
        var result = new ArrayList(list.Count);
        foreach (var v in list) result.Add(Untyped(v));
        return result;
    }

    private static object? Untyped(object? value) => value switch
    {
        IDictionary d => ToHashtable(d),
        IList l => ToArrayList(l),
        _ => value,
    };

    public static ArrayList? ToArrayList(object[]? values) => IsNullOrEmpty(values) ? null : new ArrayList(values!);

    public static List<int>? ToIntArrayList(int[]? values) => IsNullOrEmpty(values) ? null : new List<int>(values!);

    public static int[]? ToIntArray(IList? list)
    {
        if (IsNullOrEmpty(list)) return null;
        var result = new int[list!.Count];
        for (int i = 0; i < result.Length; i++) result[i] = ToInt(list[i]);
        return result;
    }

    public static int[]? ToIntArray<T>(T[]? values) => IsNullOrEmpty(values) ? null : Array.ConvertAll(values!, v => ToInt(v));

    public static string[]? ToStringArray<T>(T[]? values) => IsNullOrEmpty(values) ? null : Array.ConvertAll(values!, v => v?.ToString() ?? "");

    /// <summary>True for an absent list or array and for one without elements.</summary>
    public static bool IsNullOrEmpty(ICollection? collection) => collection is null || collection.Count == 0;

    public static bool ContainsKey(IDictionary? dictionary, object key) => dictionary is not null && dictionary.Contains(key);

    /// <summary>Sets every key of <paramref name="added"/> in the target; an absent or empty target becomes the added one.</summary>
    public static void MergeDictionary<TKey, TValue>(ref Dictionary<TKey, TValue>? target, Dictionary<TKey, TValue>? added) where TKey : notnull
    {
        if (added is null || added.Count == 0) return;
        if (target is null || target.Count == 0)
        {
            target = added;
            return;
        }
        foreach (var (k, v) in added) target[k] = v;
    }

    // ---- curves ------------------------------------------------------------------------------

    /// <summary>The Catmull-Rom point between p1 (t = 0) and p2 (t = 1), in Hermite form.</summary>
    public static Vector3 PointOnHermite(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var m1 = (p2 - p0) * 0.5f;
        var m2 = (p3 - p1) * 0.5f;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * p1 + (t3 - 2 * t2 + t) * m1 + (-2 * t3 + 3 * t2) * p2 + (t3 - t2) * m2;
    }

    /// <summary>The same Catmull-Rom point in polynomial form.</summary>
    public static Vector3 PointOnCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return ((-t3 + 2 * t2 - t) * p0 + (3 * t3 - 5 * t2 + 2) * p1 + (-3 * t3 + 4 * t2 + t) * p2 + (t3 - t2) * p3) * 0.5f;
    }
}
