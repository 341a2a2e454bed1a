using System.Globalization;
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

// The reward road: the road scrolls under the car while the strip of presents moves toward it;
// each present the car reaches floats up and, when it is gold, counts into the gold label.
public sealed partial class GameResultPopup
{
    public const string SoundRoad = "Sounds/SFX/Sn15";
    public const string SoundPresent = "Sounds/SFX/Sn13";

    /// <summary>Where the car stands in the present window, left of its centre: the strip starts so the present at the current score is under it.</summary>
    public const float CarOffset = 202f;

    internal readonly List<Node> _roadItems = new();
    internal Node? _strip;

    /// <summary>Builds and starts the reward road: <paramref name="rewardList_p"/> holds (present value, points from the previous present).</summary>
    public void RewardAnimation(float magDistance_p, float startPoint_p, float endPoint_p, float velocity_p, IReadOnlyList<Vector2> rewardList_p)
    {
        float mag = magDistance_p;
        float d = (endPoint_p - startPoint_p) * mag;
        float duration = velocity_p > 0f ? d / velocity_p : 0f;
        if (_grdRoad is not null) _grdRoad.Padding = _grdRoad.Padding with { X = 0f };

        FillStrip(rewardList_p, mag);
        float r0 = -CarOffset - mag * startPoint_p;
        if (_strip is not null)
        {
            _strip.LocalPosition = new Vector3(r0, -10f, 0f);
            foreach (var item in _roadItems) Alpha(item).Alpha = InWindow(item) && !Overlaps(item, _imgCar) ? 1f : 0f;
        }
        // Nothing earned: the road stands still and the video offer shows at once.
        if (d <= 0f) return;

        tweener_road1 = Tween.Virtual(0f, d, duration, ScrollRoad).SetEase(Ease.Linear).SetRealTime()
            .OnComplete(() =>
            {
                Refresh_RewardBtns();
                AudioManager.Instance.StopSFX(SoundRoad);
            });
        foreach (var tyre in new[] { _imgTire1, _imgTire2 })
            tyre?.TweenLocalRotate(new Vector3(0f, 0f, -3f * d), duration).SetEase(Ease.Linear).SetRealTime();
        tweener_road2 = Tween.Virtual(r0, r0 - d, duration, MoveStrip).SetEase(Ease.Linear).SetRealTime()
            .OnComplete(Refresh_RewardBtns);
    }

    private void ScrollRoad(float distance)
    {
        var audio = AudioManager.Instance;
        if (!audio.IsPlayingSFX(SoundRoad)) audio.PlaySFX(SoundRoad, 0f, 0f, false);
        if (_grdRoad is null) return;
        int cell = Math.Max(1, (int)(_grdRoad.CellSize.X + _grdRoad.Spacing.X));
        _grdRoad.Padding = _grdRoad.Padding with { X = -((int)distance % cell) };
        // Switched off and on so the grid lays its tiles out again at once.
        _grdRoad.Node.SetActive(false);
        _grdRoad.Node.SetActive(true);
        _grdRoad.Arrange();
    }

    private void FillStrip(IReadOnlyList<Vector2> list, float mag)
    {
        _roadItems.Clear();
        _strip = _pnlItem is { ChildCount: > 0 } ? _pnlItem.GetChild(0) : null;
        if (_strip is null || _strip.ChildCount < 2) return;
        // A reused popup drops the presents of its last showing; the two templates stay.
        for (int i = _strip.ChildCount - 1; i >= 2; i--) Node.Destroy(_strip.GetChild(i));
        var gold = _strip.GetChild(0);
        var shield = _strip.GetChild(1);
        gold.SetActive(true);
        shield.SetActive(true);
        float s = 0f;
        foreach (var entry in list)
        {
            var template = entry.X < 10f && _gameMode == GameMode.GM_STAGE ? shield : gold;
            var copy = UICopy.Clone(template, _strip);
            if (copy.ChildCount > 0 && copy.GetChild(0).GetComponent<Label>() is { } label)
                label.Text = entry.X.ToString(CultureInfo.InvariantCulture);
            s += entry.Y * mag;
            copy.LocalPosition = new Vector3(s, 0f, 0f);
            _roadItems.Add(copy);
        }
        gold.SetActive(false);
        shield.SetActive(false);
    }

    private void MoveStrip(float x)
    {
        if (_strip is null) return;
        _strip.LocalPosition = new Vector3(x, 0f, 0f);
        foreach (var item in _roadItems)
        {
            if (item.IsDestroyed) continue;
            var alpha = Alpha(item);
            if (!Overlaps(item, _imgCar))
            {
                if (InWindow(item.Position) && alpha.Alpha == 0f && !Tween.IsTweening(alpha))
                    Tween.To(() => alpha.Alpha, a => alpha.Alpha = a, 1f, 1f).SetTarget(alpha).SetRealTime();
                continue;
            }
            if (alpha.Alpha != 1f) continue;
            Collect(item, alpha);
        }
    }

    // The car reached a present: a copy floats up from it, and gold counts into the label.
    private void Collect(Node item, Canvas alpha)
    {
        ParkUtils.PlayClickSound(SoundPresent);
        if (_imgCar is not null)
        {
            var copy = UICopy.Clone(item, _imgCar);
            copy.Position = item.Position;
            if (copy.ChildCount > 0 && copy.GetChild(0) is { Name: "lblGold" } text && text.GetComponent<Label>() is { } label)
                Refresh_Gold(ParkUtils.GetInt(label.Text), false);
            var copyAlpha = Alpha(copy);
            copyAlpha.Alpha = 1f;
            Tween.To(() => copyAlpha.Alpha, a => copyAlpha.Alpha = a, 0f, 1f).SetTarget(copyAlpha).SetRealTime()
                .OnComplete(() => Node.Destroy(copy));
            copy.TweenLocalMove(new Vector3(0f, 110f, 0f), 1f).SetRelative().SetRealTime();
        }
        Tween.Kill(alpha);
        alpha.Alpha = 0f;
    }

    private static Canvas Alpha(Node item) => item.GetComponent<Canvas>() ?? item.AddComponent<Canvas>();

    private bool InWindow(Node item) => Overlaps(item, _pnlItem);

    private bool InWindow(Vector3 point)
    {
        if (_pnlItem?.GetComponent<UIRect>() is not { } window) return false;
        var (min, max) = window.WorldBounds;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    private static bool Overlaps(Node? a, Node? b)
    {
        if (a?.GetComponent<UIRect>() is not { } ra || b?.GetComponent<UIRect>() is not { } rb) return false;
        var (aMin, aMax) = ra.WorldBounds;
        var (bMin, bMax) = rb.WorldBounds;
        return aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y;
    }
}
