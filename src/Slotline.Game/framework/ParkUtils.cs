/*
 * Gives views one static entry point to helpers that live in separate classes, grouped here by
 * family. It has no fields; the one settable member, Random, reads and writes the generator kept
 * in Shuffles. Behaviour is changed in the class forwarded to, which also affects code calling
 * that class directly. A few members add something of their own: a default separator pair, a null
 * picture budget, the wording of a log line, or an argument that is dropped.
 */
using System.Collections;
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The small helpers under the names the views have always called them by. Each family lives
/// in its own class; this only forwards.
/// </summary>
public static class ParkUtils
{
    // ---- button feedback ---------------------------------------------------------------------

    public static void PlayClickAction(Node? target) => ClickFeedback.PlayClickAction(target);

    /// <summary>
    /// Separate from PlayClickAction: MessagePopup calls both for a button press but only this one
    /// for the back key.
    /// </summary>
    public static void PlayClickSound(string clip) => ClickFeedback.PlayClickSound(clip);

    // ---- numbers -----------------------------------------------------------------------------

    public static int ToInt(object? value) => BoxedNumbers.ToInt(value);
    public static int GetInt(string? text) => BoxedNumbers.GetInt(text);
    public static float GetFloat(string? text) => BoxedNumbers.GetFloat(text);

    /// <summary>
    /// The caller passes the frame time, and so chooses between game time and real time.
    /// </summary>
    public static float CalculateProgress(float current, float target, float speed, float deltaTime) =>
        ValueSteps.CalculateProgress(current, target, speed, deltaTime);

    // ---- scene tree --------------------------------------------------------------------------

    public static Node? Find(Node node, string[] names) => NodeLookup.Find(node, names);
    /// <summary>
    /// At each level node.Find is tried before descending, so a direct child wins over a deeper
    /// match in an earlier branch. Unlike Find, a miss gives null without a log line.
    /// </summary>
    public static Node? FindRecursively(Node node, string name) => NodeLookup.FindRecursively(node, name);

    /// <summary>
    /// Supplies the general log wording rather than the one for views. A null target or a missing
    /// child is logged and gives null; a child that exists but lacks the component gives null
    /// silently.
    /// </summary>
    public static T? FindChildComponent<T>(Node? target, string childName) where T : class =>
        NodeLookup.FindChildComponent<T>(target, childName, NodeLookup.MissingChild);

    public static ScreenRect RectTransformToScreenSpace(UIRect rect) => ScreenRect.Of(rect);

    /// <summary>
    /// Passes null for the shared budget. The image goes by ref, so the helper is able to replace
    /// the caller's variable.
    /// </summary>
    public static bool loadTextureFromFile(ref Image image, string path) => PictureFiles.TryLoad(ref image, path, null);

    public static bool loadTextureFromFile(ref Image image, string path, PictureBudget? shared) =>
        PictureFiles.TryLoad(ref image, path, shared);

    /// <summary>
    /// Children are destroyed from the last to the first, so one leaving the list cannot shift the
    /// indexes still to visit.
    /// </summary>
    public static void RemoveAllChild(Node parent) => NodeCopies.RemoveAllChild(parent);

    /// <summary>
    /// Gives null with a warning when the template does not load. Position and rotation are reset
    /// before parenting, so the node sits at the parent's origin; scale stays as the template has
    /// it. A null parent skips the parenting.
    /// </summary>
    public static Node? CreateGameObject(Node? parent, string strPrefabPath, string strObjectName) =>
        NodeCopies.CreateGameObject(parent, strPrefabPath, strObjectName);

    /// <summary>
    /// A null original is logged and gives null. The copy goes under the same parent with its whole
    /// subtree, but public reference fields are copied as references, so one pointing at a child of
    /// the original still points there. A component without a public parameterless constructor is
    /// skipped with a warning, which can make the result null.
    /// </summary>
    public static T? DuplicateComponent<T>(T? original, string name) where T : Component =>
        NodeCopies.DuplicateComponent(original, name);

    // ---- time and number texts ---------------------------------------------------------------

    public static int getDayBySec(int sec) => TimeTexts.getDayBySec(sec);
    public static int getHourBySec(int sec) => TimeTexts.getHourBySec(sec);
    public static int getMinuteBySec(int sec) => TimeTexts.getMinuteBySec(sec);
    public static int getSecondBySec(int sec) => TimeTexts.getSecondBySec(sec);
    public static string getHourMinSec0000(int sec) => TimeTexts.getHourMinSec0000(sec);
    public static string getHourMinSec(int sec) => TimeTexts.getHourMinSec(sec);
    public static string GetCommaScore(long score) => TimeTexts.GetCommaScore(score);

    // ---- texts -------------------------------------------------------------------------------

    public static string GetPrintableString(string text) => NameInput.GetPrintableString(text);
    /// <summary>
    /// Adds one to the text length for each Hangul syllable: "가a" has length 2 and one syllable, so
    /// it counts 3. Each call also writes a log line.
    /// </summary>
    public static int GetInputLength(string text) => NameInput.GetInputLength(text);
    /// <summary>
    /// True means a forbidden character was found. A space counts as one, so "a b" gives true,
    /// while "a_b" gives false.
    /// </summary>
    public static bool CheckingSpecialText(string txt) => NameInput.CheckingSpecialText(txt);

    /// <summary>A text field's per-character check; the index of the added character does not change it.</summary>
    public static char ValidateInput(string text, int charIndex, char addedChar, int MaxLength) =>
        NameInput.ValidateInput(text, addedChar, MaxLength);

    /// <summary>
    /// Supplies the comma as the data set separator and the colon as the key-value separator.
    /// </summary>
    public static Dictionary<string, string> StringToDictionary(string str) => TextPieces.StringToDictionary(str, ",", ":");

    public static Dictionary<string, string> StringToDictionary(string str, string separatorDataSet_p, string separatorKeyValue_p) =>
        TextPieces.StringToDictionary(str, separatorDataSet_p, separatorKeyValue_p);

    public static string StringRepeat(string value, int count) => TextPieces.StringRepeat(value, count);
    /// <summary>
    /// A string[] passed alone becomes the values themselves, but an int[] arrives as one single
    /// value, because only arrays of reference types convert to object[].
    /// </summary>
    public static string StringJoin(string separator, params object?[]? values) => TextPieces.StringJoin(separator, values);

    // ---- random orders -----------------------------------------------------------------------

    public static Random Random
    {
        // Setting this replaces the generator for code that uses Shuffles directly too.
        get => Shuffles.Random;
        set => Shuffles.Random = value;
    }

    /// <summary>
    /// Strings cannot change in place, so the shuffled text is only in the return value.
    /// </summary>
    public static string ShuffleString(string s) => Shuffles.ShuffleString(s);
    public static List<T> Randomize<T>(List<T> list) => Shuffles.Randomize(list);

    // ---- collections -------------------------------------------------------------------------

    /// <summary>Sorts between two indices inclusive; elements that compare equal keep their order.</summary>
    public static void Quicksort<T>(IList<T> elements, int left, int right) where T : IComparable<T> =>
        CollectionOps.SortRange(elements, left, right);

    public static int Sum(int[]? values) => CollectionOps.Sum(values);
    /// <summary>
    /// The parameter is the non-generic ICollection, which arrays, List and Dictionary implement
    /// but HashSet does not.
    /// </summary>
    public static bool IsNullOrEmpty(ICollection? collection) => CollectionOps.IsNullOrEmpty(collection);
    public static bool ContainsKey(IDictionary? dictionary, object key) => CollectionOps.ContainsKey(dictionary, key);

    /// <summary>
    /// The target may be null and goes by ref, so the helper can hand a new dictionary back through
    /// the caller's variable.
    /// </summary>
    public static void MergeDictionary<TKey, TValue>(ref Dictionary<TKey, TValue>? target, Dictionary<TKey, TValue>? added) where TKey : notnull =>
        CollectionOps.MergeDictionary(ref target, added);

    public static Dictionary<string, object?>? ToDictionary(params object?[] args) => CollectionConversions.ToDictionary(args);
    public static Hashtable? ToHashtable(IDictionary? dictionary) => CollectionConversions.ToHashtable(dictionary);
    /// <summary>
    /// Takes lists such as List&lt;int&gt;; an array argument binds to the generic overload below,
    /// which matches it exactly.
    /// </summary>
    public static int[]? ToIntArray(IList? list) => CollectionConversions.ToIntArray(list);
    public static int[]? ToIntArray<T>(T[]? values) => CollectionConversions.ToIntArray(values);
    public static string[]? ToStringArray<T>(T[]? values) => CollectionConversions.ToStringArray(values);

    // ---- item codes --------------------------------------------------------------------------

    public static int CalculateTable(int code) => ItemCodes.CalculateTable(code);
    public static int CalculateCategory(int code) => ItemCodes.CalculateCategory(code);
    public static int CalculateIndex(int code) => ItemCodes.CalculateIndex(code);
    /// <summary>
    /// The arguments are all ints, so a swapped order still compiles: table first, then category,
    /// then index.
    /// </summary>
    public static int CalculateCode(int table, int category, int index) => ItemCodes.CalculateCode(table, category, index);

    // ---- curves ------------------------------------------------------------------------------

    public static Vector3 PointOnHermite(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) => CatmullRom.PointOnHermite(p0, p1, p2, p3, t);
    /// <summary>
    /// Has the same signature as PointOnHermite, so the compiler will not notice if one is called
    /// in place of the other.
    /// </summary>
    public static Vector3 PointOnCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) => CatmullRom.PointOnCurve(p0, p1, p2, p3, t);
}
