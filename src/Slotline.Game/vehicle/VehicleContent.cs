using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers the vehicle's resources: the car materials, the eight car models under
/// "Prefabs/InGame/Object/" and the generic player car. Run it after the course templates, so
/// the real player car replaces any stand-in registered under the same path.
/// </summary>
public static class VehicleContent
{
    public static void Register()
    {
        CarPalette.Register();
        CarModelBuilder.RegisterMaterials();
        PlayerShield.RegisterMaterial();
        foreach (var shape in CarShape.PlayerModels)
        {
            var captured = shape;
            Resources.RegisterTemplate(PlayerController.CarModelFolder + shape.Name, () => CarModelBuilder.Build(captured));
        }
        PlayerCarTemplate.Register();
    }
}
