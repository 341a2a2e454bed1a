using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The card at the top of a game's opening popup: the game's name, what to do on this course and
/// its limits. It goes with the popup, so whatever starts play closes it too.
/// </summary>
public sealed class ObjectiveCard : Behaviour
{
    public const string NodeName = "imgObjective";

    public Label? title, goal, rules;

    public ObjectiveText? Shown { get; private set; }

    /// <summary>Fills the card; with no text (an opening without one) the card stays hidden.</summary>
    public void Show(ObjectiveText? text)
    {
        Shown = text;
        Node.SetActive(text is not null);
        if (text is null) return;
        if (title is not null) title.Text = text.Title;
        if (goal is not null) goal.Text = text.Goal;
        if (rules is not null) rules.Text = text.Rules;
    }

    /// <summary>The card under a popup's root, filled from the popup's "objective" option.</summary>
    public static void ShowIn(Node popupRoot, Dictionary<string, object> options)
    {
        var card = popupRoot.FindDeep(NodeName)?.GetComponent<ObjectiveCard>();
        card?.Show(options.TryGetValue("objective", out var o) ? o as ObjectiveText : null);
    }
}
