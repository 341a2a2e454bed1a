using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Lobby;

namespace Slotline.Tests.LobbyPopups;

/// <summary>Steps the lobby popups' tests share: opening one over the lobby and waiting out a slide.</summary>
internal static class PopupSteps
{
    /// <summary>A little more than the side panels' half-second slide.</summary>
    public const float SlideSeconds = 0.6f;

    /// <summary>A point on the dimmed background that no panel covers.</summary>
    public static readonly Vector2 FarRight = new(1250, 360);

    public static T OpenOverLobby<T>(LobbyFixture f, Dictionary<string, object>? options = null) where T : ViewBase
    {
        f.OpenLobby();
        return f.Show<T>(options);
    }

    /// <summary>Opens a side panel and lets its slide finish, so it takes presses.</summary>
    public static T OpenAndSettle<T>(LobbyFixture f) where T : ViewBase
    {
        var view = OpenOverLobby<T>(f);
        f.Runner.StepSeconds(SlideSeconds);
        Assert.False(view.lockButton);
        return view;
    }

    public static void Settle(LobbyFixture f) => f.Runner.StepSeconds(SlideSeconds);

    public static string Text(LobbyFixture f, ViewBase view, string path) => f.Find(view, path).GetComponent<Label>()!.Text;

    public static bool Shown(LobbyFixture f, ViewBase view, string path) => f.Find(view, path).ActiveSelf;

    public static float PanelX(LobbyFixture f, ViewBase view) => f.Find(view, "imgPopup").LocalPosition.X;
}
