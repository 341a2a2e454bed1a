using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A developer's aid for looking at a popup: with the environment variable
/// SLOTLINE_PREVIEW_POPUP set to a view name, that view is shown over the lobby as soon as the
/// lobby is up. Nothing happens without the variable.
/// </summary>
internal sealed class PopupPreview : Behaviour
{
    public const string Variable = "SLOTLINE_PREVIEW_POPUP";

    private string _viewName = "";

    public static void Arm()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(Variable))) return;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(string path)
    {
        var name = Environment.GetEnvironmentVariable(Variable);
        if (path != ScenePaths.Main || string.IsNullOrWhiteSpace(name)) return;
        new Node(nameof(PopupPreview)).AddComponent<PopupPreview>()._viewName = name.Trim();
    }

    protected override void Update()
    {
        if (!UIManager.Instance.IsTopView(nameof(MainView))) return;
        UIManager.Instance.Show(_viewName, SampleOptions(_viewName));
        Node.Destroy(Node);
    }

    /// <summary>What a caller would pass, so the preview shows a filled popup; it grants nothing.</summary>
    private static Dictionary<string, object> SampleOptions(string viewName) => viewName == nameof(RewardPopup)
        ? new() { ["title"] = TextManager.Instance.GetText(TextList.REWARD_SUCCESS), ["gold"] = 50 }
        : new();
}
