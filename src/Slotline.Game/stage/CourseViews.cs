namespace Slotline.Game;

/// <summary>
/// What the course builders ask of the view stack and the progress manager: showing and hiding
/// the game view and the loading popup, handing the built course over, the saved coin mask and
/// the message shown for a course that cannot be played. Tests and tools detach them to build
/// courses with no views or saves.
/// </summary>
public sealed class CourseViews
{
    public const string GameViewName = "GameView";

    public Action Cleanse { get; set; } = null!;
    public Func<Dictionary<string, object>, object?> ShowGameView { get; set; } = null!;
    public Action ShowLoadingPopup { get; set; } = null!;
    public Action HideLoadingPopup { get; set; } = null!;
    public Action<object?> HandOver { get; set; } = null!;
    public Func<int, int, bool> IsCoinRemaining { get; set; } = null!;
    public Action<string> ReportUnplayable { get; set; } = null!;

    public CourseViews() => Attach();

    /// <summary>The real view stack and progress manager.</summary>
    public void Attach()
    {
        Cleanse = static () => UIManager.Instance.Cleanse();
        ShowGameView = static o => UIManager.Instance.Show(GameViewName, o);
        ShowLoadingPopup = static () => UIManager.Instance.Show<LoadingPopup>();
        HideLoadingPopup = static () => UIManager.Instance.Hide(LoadingPopup.GetViewName(), false);
        HandOver = static v => (v as IStageHandOver)?.SetChild2();
        IsCoinRemaining = static (stage, index) => MainManager.Instance.GetStageCoinIsRemain(stage, index);
        ReportUnplayable = static reason => UIManager.Instance.Show(MessagePopup.GetViewName(), new Dictionary<string, object>
        {
            ["type"] = MessagePopupType.MP_TYPE_OK,
            ["msg"] = "This course cannot be played.",
            ["ok"] = (LambdaFunc)(static () => SceneLoader.Instance.SceneLoad(ScenePaths.Main, 0, GameMode.GM_STAGE, false, null)),
        });
    }

    /// <summary>No views, no saves: every entry does nothing and every coin is still to be collected.</summary>
    public void Detach()
    {
        Cleanse = static () => { };
        ShowGameView = static _ => null;
        ShowLoadingPopup = static () => { };
        HideLoadingPopup = static () => { };
        HandOver = static _ => { };
        IsCoinRemaining = static (_, _) => true;
        ReportUnplayable = static _ => { };
    }
}
