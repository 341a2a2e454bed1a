using System.Collections;
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The consent scene of the start-up chain. While a country lookup runs it shows a waiting
/// cover with a turning indicator; then either the consent page becomes usable or, when no
/// consent is needed, the start-up goes on at once. Agreeing stores the consent and goes on;
/// refusing (or the back key) quits.
/// </summary>
public sealed class GdprScene : Behaviour
{
    public const float IndicatorDegreesPerSecond = -180f;

    public Button? _closeBtn;
    public Node? _loadingPanel;
    public Node? _loadingIndicator;

    private bool _moved;

    /// <summary>True once the scene change was started (tests).</summary>
    public bool Moved => _moved;

    protected override void Start()
    {
        var content = Node;
        var panel = content?.Find("imgPopup");
        _closeBtn = ButtonBinding.Bind(panel, "btnClose", _ => setDisagree());
        ButtonBinding.Bind(panel, "btnAgree", _ => setAgree());
        ButtonBinding.Bind(panel, "btnDisagree", _ => setDisagree());
        _loadingPanel = content?.Find("pnlLoading");
        _loadingIndicator = _loadingPanel?.Find("imgIndicator");

        var gdpr = GdprManager.Instance;
        bool waiting = gdpr.isNoCountryCode && gdpr.isGdprIpChecking;
        _loadingPanel?.SetActive(waiting);
        if (waiting) StartTask(WaitForLookup());
    }

    private IEnumerator WaitForLookup()
    {
        var gdpr = GdprManager.Instance;
        while (gdpr.isNoCountryCode)
        {
            if (gdpr.isGdprIpChecking)
            {
                if (_loadingIndicator is not null)
                    _loadingIndicator.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ,
                        IndicatorDegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
                yield return null;
                continue;
            }
            if (gdpr.isGdprPopOn) _loadingPanel?.SetActive(false);
            else GoOn();
            yield break;
        }
    }

    public void setAgree()
    {
        if (_moved) return;
        ParkUtils.PlayClickSound(UIConstants.DefaultButtonSound);
        GdprManager.Instance.setAgree();
        GoOn();
    }

    public void setDisagree()
    {
        if (_moved) return;
        Platform.Quit();
    }

    public void viewDetail() { }

    private void GoOn()
    {
        _moved = true;
        ConsentRoute.Load(ConsentRoute.AfterGdpr());
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Input.BackKey)) setDisagree();
    }
}
