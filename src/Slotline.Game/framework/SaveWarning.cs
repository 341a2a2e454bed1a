using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The banner that tells the player their progress is not being saved, and why: a white
/// rounded card with a red warning badge across the top of the screen, over every scene and
/// every popup, that lets pointers through to the game beneath. It slides in, stays for a few
/// seconds of real time (game time may stand still behind a popup), and fades away; showing it
/// again while it is up only changes its reason.
/// </summary>
public sealed class SaveWarning : Behaviour
{
    public const string NodeName = "SaveWarning";
    public const string Title = "Your progress is not being saved";

    public const float ShowSeconds = 7f;
    private const float FadeInSeconds = 0.25f;
    private const float FadeOutSeconds = 0.6f;
    private const int MaxReasonLength = 96;

    private static readonly Vector2 CardSize = new(820, 118);
    private const float TopMargin = 18f;

    // A frame counts for at most this long, so seconds spent loading a scene do not use up the time on screen.
    private const float LongestFrame = 0.1f;

    private Canvas _canvas = null!;
    private UIRoot _root = null!;
    private Node _card = null!;
    private Label _reason = null!;
    private float _age;

    /// <summary>Puts the banner up (or updates the one that is up) with the reason saving failed.</summary>
    public static void Show(string reason)
    {
        var warning = SceneTree.Current.Find(NodeName)?.GetComponent<SaveWarning>() ?? Build();
        warning._reason.Text = "Nothing you do is kept: " + Shorten(reason) + ".";
        warning._age = 0f;
    }

    private static SaveWarning Build()
    {
        var root = new Node(NodeName);
        root.Layer = Layers.NameToLayer("UI");
        root.SurviveSceneChanges();
        // Above the game's own UI, its popups and the loading cover.
        root.AddComponent<UIRoot>().SortOrder = 1000;
        var canvas = root.AddComponent<Canvas>();
        canvas.BlocksPointers = false;

        var card = UIBuild.Widget("pnlCard", root, new Vector2(0, 360 - TopMargin - CardSize.Y / 2), CardSize);
        UIBuild.Image(card, UISprites.Panel, Color.White, sliced: true);

        var badge = UIBuild.Widget("imgBadge", card, new Vector2(-CardSize.X / 2 + 66, 0), new Vector2(76, 76));
        UIBuild.Image(badge, UISprites.ButtonRed, Color.White, sliced: true);
        var mark = UIBuild.Widget("lbl", badge, new Vector2(0, 3), new Vector2(60, 60));
        UIBuild.Label(mark, "!", 52, Color.White, outline: 2f);

        float textLeft = -CardSize.X / 2 + 122, textWidth = CardSize.X - 150;
        var title = UIBuild.Widget("lblTitle", card, new Vector2(textLeft + textWidth / 2, 22), new Vector2(textWidth, 40));
        UIBuild.Label(title, Title, 32, UISprites.Ink).Alignment = TextAlign.Left;
        var reason = UIBuild.Widget("lblReason", card, new Vector2(textLeft + textWidth / 2, -22), new Vector2(textWidth, 40));
        var reasonLabel = UIBuild.Label(reason, "", 22, new Color(UISprites.Ink.R, UISprites.Ink.G, UISprites.Ink.B, 0.8f));
        reasonLabel.Alignment = TextAlign.Left;
        reasonLabel.Bold = false;

        var warning = root.AddComponent<SaveWarning>();
        warning._root = root.GetComponent<UIRoot>()!;
        warning._canvas = canvas;
        warning._card = card;
        warning._reason = reasonLabel;
        canvas.Alpha = 0f;
        return warning;
    }

    protected override void Update()
    {
        _age += MathF.Min(Time.UnscaledDeltaTime, LongestFrame);
        float fadeIn = Math.Clamp(_age / FadeInSeconds, 0f, 1f);
        float fadeOut = Math.Clamp((ShowSeconds - _age) / FadeOutSeconds, 0f, 1f);
        _canvas.Alpha = MathF.Min(fadeIn, fadeOut);
        // Slides down from just above its place as it appears.
        var rect = _card.GetComponent<UIRect>()!;
        float rest = 360 - TopMargin - CardSize.Y / 2;
        rect.AnchoredPosition = new Vector2(0, rest + (1f - Ease(fadeIn)) * 40f);
        // A narrow (portrait) window shrinks the card to fit its width.
        float fit = MathF.Min(1f, (_root.CanvasSize.X - 40f) / CardSize.X);
        _card.LocalScale = new Vector3(fit, fit, 1f);
        if (_age >= ShowSeconds) Node.Destroy(Node);
    }

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);

    // A long path in the reason keeps its start and its end.
    private static string Shorten(string reason)
    {
        reason = reason.TrimEnd('.');
        if (reason.Length <= MaxReasonLength) return reason;
        int half = (MaxReasonLength - 1) / 2;
        return reason[..half] + "…" + reason[^half..];
    }
}
