using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>One page of the stage list: five columns and four rows of stage buttons, each with its number as first child.</summary>
internal static class StagePageLayout
{
    public const string Path = "UI/View/MainView/StagePage";
    public static readonly Vector2 PageSize = new(880, 470);
    public static readonly Vector2 ButtonSize = new(150, 110);
    private const int Columns = 5;
    private static readonly Vector2 Spacing = new(22, 6);

    public static readonly ObjectTemplate Template = new(Path, Build);

    public static Node Build()
    {
        var page = UIBuild.Widget("StagePage", null, Vector2.Zero, PageSize);
        page.AddComponent<ScrollItem>();
        int rows = (MetaInfo.scrollItemCount + Columns - 1) / Columns;
        var block = new Vector2(Columns * ButtonSize.X + (Columns - 1) * Spacing.X, rows * ButtonSize.Y + (rows - 1) * Spacing.Y);
        for (int i = 0; i < MetaInfo.scrollItemCount; i++)
        {
            int col = i % Columns, row = i / Columns;
            var at = new Vector2(-block.X / 2 + ButtonSize.X / 2 + col * (ButtonSize.X + Spacing.X),
                block.Y / 2 - ButtonSize.Y / 2 - row * (ButtonSize.Y + Spacing.Y));
            var button = UIBuild.Widget("btnStage" + (i + 1), page, at, ButtonSize);
            UIBuild.Image(button, null, Color.White).PreserveAspect = false;
            // A locked stage already looks locked in its picture; the usual disabled greying would muddy it.
            button.AddComponent<Button>().DisabledTint = new Color(0.96f, 0.96f, 0.98f);
            button.AddComponent<StagePulse>();
            LobbyUI.Text(button, "lblStage", "", new Vector2(0, 14), new Vector2(ButtonSize.X - 24, 54), 46, outline: 3f);
        }
        return page;
    }
}
