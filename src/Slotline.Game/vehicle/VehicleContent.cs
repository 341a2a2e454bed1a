using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers the vehicle's resources: the brake-light materials, the shield's material and the
/// generic player car. The car models themselves are the course's ("Prefabs/InGame/Object/"),
/// registered with the course templates.
/// </summary>
public static class VehicleContent
{
    public static void Register()
    {
        BrakeLights.Register();
        PlayerShield.RegisterMaterial();
        PlayerCarTemplate.Register();
    }
}
