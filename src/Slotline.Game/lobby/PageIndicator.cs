/*
 * After each frame's updates, turns the list's centre page into a page label and a stage range,
 * rewriting them only when that page changes.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Shows which page of the stage list is in the middle ("3 / 30") and which stages it holds.</summary>
public sealed class PageIndicator : Behaviour
{
    public ScrollList? list;
    public Label? pageLabel;
    public Label? rangeLabel;
    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (list is null || list.IndexCount == 0) return;
        // An over-pulled list can report a page outside its ends.
        int page = Math.Clamp(list.GetCenterIndex(), 0, list.IndexCount - 1);
        if (page == _shown) return;
        _shown = page;
        if (pageLabel is not null) pageLabel.Text = (page + 1) + " / " + list.IndexCount;
        int first = page * MetaInfo.scrollItemCount + 1;
        // With 9 stages a page and 25 in all, page 2 shows 19 - 25.
        int last = Math.Min(MetaInfo.stageCount, first + MetaInfo.scrollItemCount - 1);
        if (rangeLabel is not null) rangeLabel.Text = "STAGE " + first + " - " + last;
    }
}
