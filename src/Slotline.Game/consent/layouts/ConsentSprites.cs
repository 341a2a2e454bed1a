using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The terms scene's tick box: an empty white box, and the green box with the tick.</summary>
internal static class ConsentSprites
{
    private static Sprite? _box, _ticked;

    public static Sprite Box => _box ??= SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 16, Fill = Color.White, OutlineWidth = 5, OutlineColor = LobbyPalette.Slate,
    }, "consent_box");

    public static Sprite Ticked => _ticked ??= SpritePainter.RoundedRectSprite(new PanelStyle
    {
        Radius = 16, Fill = LobbyPalette.Green, FillBottom = LobbyPalette.Darker(LobbyPalette.Green, 0.15f),
        OutlineWidth = 5, OutlineColor = LobbyPalette.Darker(LobbyPalette.Green, 0.3f),
    }, "consent_ticked");
}
