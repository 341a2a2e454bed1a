using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// What the in-game flow asks of modules that plug in from elsewhere: the advertisement module's
/// interstitial request and the player car's physics. The defaults keep a headless game running
/// without either.
/// </summary>
public static class InGameHooks
{
    static InGameHooks() => EngineState.ResetHooks += Reset;

    /// <summary>The advertisement module's <c>s_ShowInterstitial(time)</c>: an interstitial is due after that many real seconds.</summary>
    public static Action<float> ShowInterstitial = static _ => { };

    /// <summary>Binds the player car (the first child of "Player") to the driving controls.</summary>
    public static Action<Node> SetButton = static _ => { };

    /// <summary>Stops the player car's physics body dead (a crash that costs a life).</summary>
    public static Action<Node> StopCar = static _ => { };

    /// <summary>Puts the player car at a pose at rest (the challenge sends it back to the start).</summary>
    public static Action<Node, Vector3, Vector3> PlaceCar = static (car, pos, euler) =>
    {
        car.Position = pos;
        car.EulerAngles = euler;
    };

    public static void Reset()
    {
        ShowInterstitial = static _ => { };
        SetButton = static _ => { };
        StopCar = static _ => { };
        PlaceCar = static (car, pos, euler) =>
        {
            car.Position = pos;
            car.EulerAngles = euler;
        };
    }
}
