using System.Collections;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The terms scene: two tick boxes, one for the use agreement and one for the information
/// agreement. A second after both are ticked the acceptance is stored and the start-up goes on;
/// unticking within that second cancels it.
/// </summary>
public sealed class AgreeScene : Behaviour
{
    public const float CheckDelay = 1f;

    public bool _agreeUse;
    public bool _agreeInfo;
    public Image? _imgAgreeUse;
    public Image? _imgAgreeInfo;

    private TimedTask? _checkAgree;

    /// <summary>True once the scene change was started (tests).</summary>
    public bool Moved { get; private set; }

    protected override void Start()
    {
        var root = Node.Find("imgPopup");
        _imgAgreeUse = ViewBase.FindChildComponent<Image>(root?.Find("btnAgreeUse"), "imgCheck");
        _imgAgreeInfo = ViewBase.FindChildComponent<Image>(root?.Find("btnAgreeInfo"), "imgCheck");
        ButtonBinding.Bind(root, "btnAgreeUse", _ => agreeUse());
        ButtonBinding.Bind(root, "btnAgreeInfo", _ => agreeInfo());
        Refresh();
    }

    public void agreeUse()
    {
        if (Moved) return;
        _agreeUse = !_agreeUse;
        Pressed();
    }

    public void agreeInfo()
    {
        if (Moved) return;
        _agreeInfo = !_agreeInfo;
        Pressed();
    }

    private void Pressed()
    {
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        Refresh();
        StopTask(_checkAgree);
        _checkAgree = StartTask(checkAgree());
    }

    private void Refresh()
    {
        _imgAgreeUse?.Node.SetActive(_agreeUse);
        _imgAgreeInfo?.Node.SetActive(_agreeInfo);
    }

    public IEnumerator checkAgree()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckDelay);
            if (!(_agreeUse && _agreeInfo)) continue;
            Moved = true;
            MainManager.Instance.SetAgreeKr(true);
            ConsentRoute.Load(ConsentRoute.AfterTerms());
            yield break;
        }
    }

    /// <summary>Leaving before both boxes are ticked quits; once they are, the back key waits for the scene change.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(Input.BackKey)) return;
        if (_agreeUse && _agreeInfo) return;
        Platform.Quit();
    }
}
