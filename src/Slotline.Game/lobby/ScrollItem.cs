using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// One page of the stage list: its first <c>scrollItemCount</c> children are the stage buttons,
/// each an image with a text label as its first child, showing whether its stage is locked, next
/// to play or cleared with its stars.
/// </summary>
public sealed class ScrollItem : Behaviour
{
    public const string LockedSprite = "Sprites/00_main/1_suo_test";
    public const string NextSprite = "Sprites/00_main/1_xindi13";
    public const string ClearedSprite = "Sprites/00_main/1_xindi";

    private int _index = -1;
    private bool _bound;

    public int GetIndex() => _index;

    protected override void Awake() => BindButtons();

    /// <summary>Binds each stage button's press to <see cref="OnClick"/> with its position on the page.</summary>
    private void BindButtons()
    {
        if (_bound) return;
        _bound = true;
        int count = Math.Min(MetaInfo.scrollItemCount, Node.ChildCount);
        for (int i = 0; i < count; i++)
        {
            var child = Node.GetChild(i);
            int btnIndex = i;
            ButtonBinding.Bind(child.GetComponent<Button>(), pressed => OnClick(pressed, btnIndex));
        }
    }

    /// <summary>Shows page <paramref name="index"/>; −1 marks the page free.</summary>
    public void SetData(int index)
    {
        BindButtons();
        _index = index;
        if (index == -1) return;
        int count = Math.Min(MetaInfo.scrollItemCount, Node.ChildCount);
        int cleared = MainManager.Instance.GetUserInfo().starList.Count;
        for (int i = 0; i < count; i++)
        {
            var buttonNode = Node.GetChild(i);
            int s = StagePosition(i, index);
            if (s >= MetaInfo.stageCount)
            {
                buttonNode.GetComponent<StagePulse>()?.SetOn(false);
                buttonNode.SetActive(false);
                continue;
            }
            buttonNode.SetActive(true);
            ShowState(buttonNode, s, cleared);
            if (buttonNode.ChildCount > 0 && buttonNode.GetChild(0).GetComponent<Label>() is { } label)
                label.Text = (s + 1).ToString();
        }
    }

    /// <summary>The zero-based stage shown by button <paramref name="btnIndex"/> of page <paramref name="page"/>.</summary>
    public static int StagePosition(int btnIndex, int page) => btnIndex + page * MetaInfo.scrollItemCount;

    /// <summary>The picture of a stage button: locked beyond the next stage, the next one, or cleared with 1 to 3 stars.</summary>
    public static string SpriteFor(int stagePosition, int clearedCount, IReadOnlyList<int> starList)
    {
        if (stagePosition > clearedCount) return LockedSprite;
        if (stagePosition == clearedCount) return NextSprite;
        // A save holding a star count outside 1 to 3 still shows a cleared stage.
        int stars = Math.Clamp(starList[stagePosition], 1, 3);
        return ClearedSprite + (stars - 1);
    }

    private static void ShowState(Node buttonNode, int s, int cleared)
    {
        var starList = MainManager.Instance.GetUserInfo().starList;
        if (buttonNode.GetComponent<Button>() is { } button)
            button.Interactable = s <= cleared || MetaInfo.debugStageOpen;
        if (buttonNode.GetComponent<Image>() is { } image)
            image.Sprite = ResourceManager.Instance.Load<Sprite>(SpriteFor(s, cleared, starList), true);
        buttonNode.GetComponent<StagePulse>()?.SetOn(s == cleared);
    }

    public void OnClick(Node node, int btnIndex)
    {
        int stageNumber = btnIndex + _index * MetaInfo.scrollItemCount + 1;
        Log.Info("OnClick Stage : " + stageNumber);
        var mode = MetaInfo.debugRecord ? GameMode.GM_MULTI : GameMode.GM_STAGE;
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, stageNumber, mode, false, null);
    }
}
