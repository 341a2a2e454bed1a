namespace Slotline.Game;

/// <summary>A list shown a page at a time, which the menu keys turn when the focus runs off a page's edge.</summary>
public interface IPagedList
{
    /// <summary>Turns one page: −1 back, 1 forward.</summary>
    void TurnPage(int direction);
}
