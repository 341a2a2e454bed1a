using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The paged stage list: pages slide along one axis under the pointer, coast after a fling and
/// snap to the nearest page. Only the pages in sight exist; a page that scrolls out is freed and
/// reused for the next one coming in.
/// </summary>
public sealed class ScrollList : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPagedList
{
    public const float FlingSpeed = 100f;
    public const float SlowSpeed = 10f;
    public const float FlingKeep = 0.95f;
    public const float OverPullKeep = 0.05f;
    public const float LinearDecayPerSecond = 100f;

    /// <summary>Builds a fresh page when no free one is left; set by the layout.</summary>
    public ObjectTemplate? itemTemplate;

    public ScrollItem? _item;
    public bool _horizontal;
    public bool _vertical;
    public bool _reverse;

    private int _indexCount;
    private bool _isClick;
    private float _scrollPoint;
    private float _deltaPoint;
    private float _listLength = 1f;
    private float _itemLength = 1f;
    private readonly List<ScrollItem> _stackItem = new();
    private readonly List<ScrollItem> _pages = new();
    private bool _setUp;

    public int IndexCount => _indexCount;
    public float ScrollPoint => _scrollPoint;
    public float DeltaPoint => _deltaPoint;
    public float ItemLength => _itemLength;
    public bool IsHeld => _isClick;
    public IReadOnlyList<ScrollItem> FreePages => _stackItem;

    protected override void Start() => SetUp();

    /// <summary>The first-activation set-up: page count, sizes, the page of the next stage, the pages in sight.</summary>
    public void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _indexCount = (MetaInfo.stageCount + MetaInfo.scrollItemCount - 1) / MetaInfo.scrollItemCount;
        if (!SetObject()) return;
        int cleared = MainManager.Instance.GetUserInfo().starList.Count;
        _scrollPoint = _itemLength * (cleared / MetaInfo.scrollItemCount);
        Refresh();
    }

    /// <summary>Takes the template page and measures list and page; false when there is no template.</summary>
    public bool SetObject()
    {
        if (!Component.IsAlive(_item)) _item = FirstChildItem();
        // A list given only the page's object template builds its template page from it, to measure.
        if (_item is null && itemTemplate is not null) _item = NewPage(asFirstChild: true);
        if (_item is null)
        {
            Log.Warn($"{nameof(ScrollList)} SetObject() : no template page under {Node.Name}");
            return false;
        }
        if (_horizontal == _vertical) { _horizontal = true; _vertical = false; }
        var own = Node.GetComponent<UIRect>();
        _listLength = own is null ? 0f : Along(own.Size);
        var pageRect = _item.Node.GetComponent<UIRect>();
        _itemLength = pageRect is not null ? Along(pageRect.Size) : _listLength;
        if (_item.Node.Parent == Node) _item.Node.SetActive(false);
        return true;
    }

    private ScrollItem? FirstChildItem() => Node.ChildCount > 0 ? Node.GetChild(0).GetComponent<ScrollItem>() : null;

    private float Along(Vector2 v) => _vertical ? v.Y : v.X;

    // ---- pages in sight ----------------------------------------------------------------------

    /// <summary>The page of the list's centre: the scroll position in pages, halves to the even neighbour.</summary>
    public int GetCenterIndex() => (int)Math.Round(_scrollPoint / _itemLength, MidpointRounding.ToEven);

    public Dictionary<int, float> GetItemPosList()
    {
        var map = new Dictionary<int, float>();
        if (!IsUsable(_listLength) || !IsUsable(_itemLength)) return map;
        int c = GetCenterIndex();
        TryAdd(map, c);
        for (int i = 1; i - 1 < _listLength / _itemLength; i++) TryAdd(map, c + i);
        for (int i = 1; i - 1 < _listLength / _itemLength; i++) TryAdd(map, c - i);
        return map;
    }

    private static bool IsUsable(float length) => length != 0f && !float.IsNaN(length);

    private void TryAdd(Dictionary<int, float> map, int k)
    {
        if (k < 0 || k >= _indexCount) return;
        float p = k * _itemLength - _scrollPoint;
        if (p + _itemLength / 2 >= -_listLength / 2 && p - _itemLength / 2 <= _listLength / 2) map[k] = p;
    }

    /// <summary>Shows the pages in sight where they belong and frees every other page.</summary>
    public void Refresh()
    {
        var inSight = GetItemPosList();
        foreach (var (page, pos) in inSight) Refresh_Item(page, pos);
        CollectPages();
        foreach (var page in _pages)
        {
            if (!page.Node.ActiveSelf || inSight.ContainsKey(page.GetIndex())) continue;
            page.SetData(-1);
            _stackItem.Add(page);
            page.Node.SetActive(false);
        }
    }

    public void Refresh_Item(int index, float pos)
    {
        var page = ChildPage(index);
        if (page is not null) page.Node.SetActive(true);
        else if (_stackItem.Count > 0)
        {
            page = _stackItem[0];
            _stackItem.RemoveAt(0);
            page.Node.SetActive(true);
            page.SetData(index);
        }
        else
        {
            page = NewPage();
            if (page is null) return;
            page.Node.SetActive(true);
            page.SetData(index);
        }
        Place(page.Node, pos);
    }

    private ScrollItem? ChildPage(int index)
    {
        CollectPages();
        foreach (var page in _pages)
            if (page.GetIndex() == index) return page;
        return null;
    }

    private void CollectPages()
    {
        _pages.Clear();
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.IsDestroyed || (_item is not null && child == _item.Node)) continue;
            if (child.GetComponent<ScrollItem>() is { } page) _pages.Add(page);
        }
    }

    private ScrollItem? NewPage(bool asFirstChild = false)
    {
        if (itemTemplate is null)
        {
            Log.Warn($"{nameof(ScrollList)} Refresh_Item() : no page template to copy under {Node.Name}");
            return null;
        }
        var node = itemTemplate.Instantiate(Node);
        if (asFirstChild) node.SetAsFirstSibling();
        return node.GetComponent<ScrollItem>() ?? node.AddComponent<ScrollItem>();
    }

    private void Place(Node page, float pos)
    {
        var at = _horizontal ? new Vector2(pos, 0) : new Vector2(0, pos);
        if (page.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = at;
        else page.LocalPosition = new Vector3(at, page.LocalPosition.Z);
    }

    /// <summary>
    /// Drops every page and rebuilds the pages in sight from the template (after a cloud save
    /// replaced the progress). The template stays an object template outside the list, so
    /// nothing needed for the rebuild goes with the removed pages.
    /// </summary>
    public void Rebuild()
    {
        for (int i = Node.ChildCount - 1; i >= 0; i--) Node.Destroy(Node.GetChild(i));
        _stackItem.Clear();
        _item = null;
        Refresh();
    }

    // ---- the pointer -------------------------------------------------------------------------

    public void OnPointerDown(PointerEvent e)
    {
        _isClick = true;
        _deltaPoint = 0f;
        Log.Info(Node.Name + " Was Clicked.");
    }

    public void OnDrag(PointerEvent e)
    {
        var delta = e.UIDelta;
        _deltaPoint = _horizontal ? delta.X : delta.Y;
        if (_reverse) _deltaPoint = -_deltaPoint;
        _scrollPoint += _deltaPoint;
        Refresh();
    }

    public void OnPointerUp(PointerEvent e)
    {
        _isClick = false;
        Log.Info(Node.Name + " Was Uped.");
    }

    protected override void Update()
    {
        if (Input.GetPointerDown(0))
        {
            // A tap comes up in the frame it went down, so the list is not left held.
            _isClick = !Input.GetPointerUp(0);
            _deltaPoint = 0f;
            return;
        }
        if (Input.GetPointerUp(0)) _isClick = false;
        else if (_isClick) return;
        Step(Time.FrameDeltaTime);
    }

    /// <summary>One frame of coasting or snapping after the pointer let go.</summary>
    public void Step(float frameSeconds)
    {
        int c = GetCenterIndex();
        float d = _deltaPoint;
        if (MathF.Abs(d) > FlingSpeed) d *= c >= 0 && c < _indexCount ? FlingKeep : OverPullKeep;
        else if (d > SlowSpeed) d = MathF.Max(0f, d - LinearDecayPerSecond * frameSeconds);
        else if (d < -SlowSpeed) d = MathF.Min(0f, d + LinearDecayPerSecond * frameSeconds);
        else d = 0f;
        _deltaPoint = d;
        if (d != 0f)
        {
            _scrollPoint += d;
            Refresh();
            return;
        }
        c = Math.Clamp(c, 0, Math.Max(0, _indexCount - 1));
        float target = c * _itemLength;
        if (MathF.Abs(target - _scrollPoint) <= 1f) return;
        _scrollPoint += (target - _scrollPoint) * 0.5f;
        Refresh();
    }

    /// <summary>Moves the list just past half a page toward the previous (−1) or next (+1) page, so it snaps there; nothing at either end.</summary>
    public void TurnPage(int direction)
    {
        int target = Math.Clamp(GetCenterIndex() + Math.Sign(direction), 0, Math.Max(0, _indexCount - 1));
        if (target == GetCenterIndex()) return;
        _deltaPoint = 0f;
        _scrollPoint = (target - Math.Sign(direction) * 0.45f) * _itemLength;
        Refresh();
    }

    /// <summary>Puts the list at a scroll position and a fling step (tests and tools).</summary>
    public void SetScroll(float scrollPoint, float deltaPoint = 0f)
    {
        _scrollPoint = scrollPoint;
        _deltaPoint = deltaPoint;
        Refresh();
    }
}
