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

    public static void Register()
    {
        Content.CourseMaterials.Register();
        ParticleTemplates.Register();
        StageObjectTemplates.Decorate();
        ApplyLayerRules();
        if (!_rulesHooked) EngineState.ResetHooks += ApplyLayerRules;
        _rulesHooked = true;
    }

    /// <summary>A knocked obstacle no longer meets the player car, so it flies off without a second crash.</summary>
    public static void ApplyLayerRules() => Layers.SetCollision(StageLayers.HitEndObject, StageLayers.Player, false);
}
