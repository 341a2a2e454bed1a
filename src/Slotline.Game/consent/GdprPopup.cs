/*
 * Lets the player revisit the consent choice: Initialize finds the two pages and wires the buttons
 * through SetChild, then shows the request page. Agreeing or refusing passes the choice to
 * GdprManager, then hides the popup or quits; closing only hides it and records no choice.
 */
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The consent page reopened from the options: two pages (the request and its details).
/// Agreeing keeps the consent; refusing withdraws it and quits, so the next start asks again.
/// </summary>
public sealed class GdprPopup : ViewBase
{
    private Node? _firstPage;
    private Node? _secondPage;

    public static string GetViewName() => nameof(GdprPopup);

    public override void SetChild()
    {
        var panel = transform.Find("imgPopup");
        _firstPage = panel?.Find("pnlFirstPage");
        _secondPage = panel?.Find("pnlSecondPage");
        ButtonBinding.Bind(_firstPage, "btnAgree", _ => setAgree());
        ButtonBinding.Bind(_firstPage, "btnDisagree", _ => setDisagree());
        ButtonBinding.Bind(_firstPage, "btnDetail", _ => viewSeconePage());
        ButtonBinding.Bind(_secondPage, "btnBack", _ => viewSeconePage());
        // BackKeyAction has no CanAct check of its own, so the close button makes it here.
        ButtonBinding.Bind(panel, "btnClose", _ => { if (CanAct()) BackKeyAction(); });
    }

    public override void Initialize(Dictionary<string, object> options)
    {
        // Must run first: until SetChild fills the page fields they are null and the calls below
        // do nothing.
        SetChild();
        _firstPage?.SetActive(true);
        _secondPage?.SetActive(false);
    }

    public void setAgree()
    {
        if (!CanAct()) return;
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        GdprManager.Instance.setAgree();
        UIManager.Instance.Hide(nameof(GdprPopup), false);
    }

    public void setDisagree()
    {
        if (!CanAct()) return;
        GdprManager.Instance.setDisAgree();
        Platform.Quit();
    }

    public void viewDetail() { }

    /// <summary>Swaps the two pages.</summary>
    public void viewSeconePage()
    {
        if (!CanAct() || _firstPage is null || _secondPage is null) return;
        // Read before either page changes, so the two stay opposite: true hides the first and
        // shows the second, false does the reverse.
        bool first = _firstPage.ActiveSelf;
        _firstPage.SetActive(!first);
        _secondPage.SetActive(first);
    }

    public override void BackKeyAction()
    {
        ParkUtils.PlayClickSound(UIConstants.CancelButtonSound);
        UIManager.Instance.Hide(nameof(GdprPopup), false);
    }
}
