/*
 * Shows several ranked boards, one at a time, inside the shared ListScreenFrame. Update handles
 * the keys, sizes the scrolled content for the current board and, once per board shown, scrolls to
 * the player's row. Draw paints the rows, then the tabs over them, and also reads clicks on the
 * tabs. Both ways of changing board go through Switch, which makes the next Update place the list
 * again. Update relies on the painter kept by the previous Draw.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Slotline.Host;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Hosting;

/// <summary>
/// The leaderboards screen: the three boards as tabs (clicked, or Left/Right and Tab), each a
/// ranked list with the player's own row highlighted and scrolled into view.
/// </summary>
internal sealed class LeaderboardsScreen : IHostScreen
{
    private const float RowHeight = 64, Gap = 6, TabsHeight = 64;

    private readonly LeaderboardsPage _page;
    private readonly ListScreenFrame _frame;
    private HostPainter? _painter;
    private int _tab;
    /// <summary>
    /// True once the current board has been scrolled to the player's row; from then on the player's
    /// own scrolling is left alone.
    /// </summary>
    private bool _placed;

    public LeaderboardsScreen(LeaderboardsPage page)
    {
        _page = page;
        _frame = new ListScreenFrame("LEADERBOARDS", page.Source);
        // The inner Max keeps the upper bound at 0 when there are no boards, as Math.Clamp throws
        // if its maximum is below its minimum. With three boards, a first tab of 5 becomes 2.
        _tab = Math.Clamp(page.FirstTab, 0, Math.Max(0, page.Boards.Count - 1));
    }

    /// <summary>
    /// Indexing fails on an empty page, so Update and Draw check the board count before they use
    /// this.
    /// </summary>
    private BoardTab Board => _page.Boards[_tab];

    public bool Update(ScreenInput input, float realDelta)
    {
        // The frame needs a painter and the code below needs a board, so Escape is read here to
        // let the screen close without them.
        if (_painter is null || _page.Boards.Count == 0) return !input.KeyPressed(KeyboardKey.Escape);
        if (input.KeyPressed(KeyboardKey.Right) || input.KeyPressed(KeyboardKey.Tab)) Switch((_tab + 1) % _page.Boards.Count);
        // Adding the count before the remainder keeps the index from going negative: with three
        // boards, Left on tab 0 gives (0 + 3 - 1) % 3 = 2.
        if (input.KeyPressed(KeyboardKey.Left)) Switch((_tab + _page.Boards.Count - 1) % _page.Boards.Count);
        // The rows start below the tabs, so the tab strip's height counts as content. The 80 units
        // for a note hold its 20-unit gap, its 40-unit line and 20 to spare.
        _frame.Scroll.Content = TabsHeight + Board.Rows.Count * (RowHeight + Gap) + (Board.EmptyText is null ? 0 : 80);
        bool open = _frame.Update(input, _painter);
        // Comes after the frame's update, so the scroll area already has this board's content and
        // view heights. Without a row of the player's own, FindIndex gives -1 and the scroll
        // position stays.
        if (!_placed)
        {
            _placed = true;
            int own = Board.Rows.ToList().FindIndex(r => r.IsPlayer);
            if (own >= 0) _frame.Scroll.Show(TabsHeight + own * (RowHeight + Gap), RowHeight);
        }
        return open;
    }

    private void Switch(int tab)
    {
        _tab = tab;
        _placed = false;
        _frame.Scroll.EndClick();
    }

    public void Draw(HostPainter p, ScreenInput input)
    {
        _painter = p;
        _frame.DrawFrame(p, input);
        if (_page.Boards.Count == 0) return;
        _frame.BeginList(p);
        var rows = Board.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = _frame.Row(p, TabsHeight + i * (RowHeight + Gap), RowHeight);
            if (r.Y > p.Window.Y || r.Y + r.Height < 0) continue;
            // Marks ranks left out between neighbours: 57 after 3 is marked, while 4 after 3, or a
            // tie, is not.
            bool gap = i > 0 && rows[i].Rank > rows[i - 1].Rank + 1;
            DrawRow(p, r, rows[i], gap);
        }
        if (Board.EmptyText is { } note)
        {
            var r = _frame.Row(p, TabsHeight + rows.Count * (RowHeight + Gap) + 20, 40);
            p.Text(note, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), 22 * p.Scale, HostPainter.SoftInk, HostPainter.Align.Centre, bold: false);
        }
        _frame.EndList(p);
        // The tabs stay put over the rows scrolled beneath them.
        var strip = p.ToWindow(ListScreenFrame.X + 20, ListScreenFrame.ListTop - 10, ListScreenFrame.W - 40, TabsHeight + 4);
        // Painted after EndList because the strip and tabs begin above the list box, where the
        // clip would cut them off.
        DrawRectangleRec(strip, HostPainter.Panel);
        DrawTabs(p, input);
    }

    private void DrawTabs(HostPainter p, ScreenInput input)
    {
        float width = (ListScreenFrame.W - 60) / _page.Boards.Count;
        for (int i = 0; i < _page.Boards.Count; i++)
        {
            var tab = p.ToWindow(ListScreenFrame.X + 30 + i * width + 6, ListScreenFrame.ListTop - 6, width - 12, TabsHeight - 10);
            bool hover = HostPainter.Inside(tab, input.Position);
            p.Button(tab, i == _tab ? HostPainter.Orange : HostPainter.Lighter(HostPainter.Blue, 0.25f), _page.Boards[i].Title.ToUpperInvariant(), hover);
            // The old board's rows are already drawn by now, so a clicked tab's rows appear from
            // the next frame.
            if (input.Clicked && hover && !_frame.Scroll.Dragged && i != _tab) Switch(i);
        }
    }

    private void DrawRow(HostPainter p, Rectangle r, BoardRow row, bool gapAbove)
    {
        var face = row.IsPlayer ? HostPainter.Highlight : new Color(242, 245, 250, 255);
        p.RoundedBox(r, face, 16 * p.Scale, shadow: false);
        if (row.IsPlayer) DrawRectangleRoundedLinesEx(r, 0.5f, 10, 3 * p.Scale, HostPainter.Orange);
        if (gapAbove) p.Text("⋯", new Vector2(r.X + r.Width / 2, r.Y - 3 * p.Scale), 18 * p.Scale, HostPainter.SoftInk, HostPainter.Align.Centre);
        // A fully transparent colour stands for no medal: from rank 4 on, the alpha tests below
        // skip the disc and draw the number in plain ink.
        var medal = row.Rank switch
        {
            1 => new Color(255, 196, 40, 255),
            2 => new Color(190, 196, 208, 255),
            3 => new Color(214, 142, 84, 255),
            _ => new Color(0, 0, 0, 0),
        };
        var disc = new Vector2(r.X + 50 * p.Scale, r.Y + r.Height / 2);
        if (medal.A > 0) DrawCircleV(disc, 24 * p.Scale, medal);
        p.Text(row.Rank.ToString(CultureInfo.InvariantCulture), disc, 26 * p.Scale, medal.A > 0 ? Color.White : HostPainter.Ink, HostPainter.Align.Centre, outline: medal.A > 0);
        var name = row.Name;
        // Cut to 60% of the row, 636 of 1060 units, which keeps a long name clear of the
        // right-aligned score.
        p.Text(p.Fit(name, 28 * p.Scale, r.Width * 0.6f), new Vector2(r.X + 100 * p.Scale, r.Y + r.Height / 2), 28 * p.Scale, HostPainter.Ink, bold: row.IsPlayer);
        p.Text($"{row.Score.ToString("N0", CultureInfo.InvariantCulture)} {Board.ScoreUnit}", new Vector2(r.X + r.Width - 28 * p.Scale, r.Y + r.Height / 2),
            28 * p.Scale, HostPainter.Ink, HostPainter.Align.Right);
    }
}
