using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers what the course's objects need: the slot line materials, the particle effects,
/// the layer rules of knocked obstacles and the behaviours of the course templates registered
/// so far. Safe to call again after an engine reset.
/// </summary>
public static class StageObjectContent
{
    private static bool _rulesHooked;

    public static readonly Color LineYellow = Color.FromHex("#ffcc1a");
    public static readonly Color LineGreen = Color.FromHex("#37d65a");

    public static void Register()
    {
        Resources.Register(ParkingArea.NormalMaterialPath, static () => LineMaterial("Line_Y", LineYellow));
        Resources.Register(ParkingArea.EndMaterialPath, static () => LineMaterial("Line_G", LineGreen));
        ParticleTemplates.Register();
        StageObjectTemplates.Decorate();
        ApplyLayerRules();
        if (!_rulesHooked) EngineState.ResetHooks += ApplyLayerRules;
        _rulesHooked = true;
    }

    /// <summary>A knocked obstacle no longer meets the player car, so it flies off without a second crash.</summary>
    public static void ApplyLayerRules() => Layers.SetCollision(StageLayers.HitEndObject, StageLayers.Player, false);

    /// <summary>Painted lines glow a little, so they read in shade and from the driver's seat.</summary>
    private static Material LineMaterial(string name, Color color) => new(name)
    {
        Color = color,
        Emission = new Color(color.R * 0.35f, color.G * 0.35f, color.B * 0.35f),
    };
}
