using Slotline.Engine;

namespace Slotline.Game;

// Stand-in for the audio manager's effects and the progress manager's car index and camera
// settings until those managers are merged; replaced by direct calls then.
internal static class PendingServices
{
    static PendingServices() => EngineState.ResetHooks += Reset;

    public static Action<string> PlaySfx = static _ => { };
    public static Func<int> CarIndex = static () => 0;
    public static int CameraType = 1;
    public static float CameraYRot = 0.90757126f;
    public static float CameraXRot = -1.5707964f;
    public static int CameraSaves;

    public static void Reset()
    {
        PlaySfx = static _ => { };
        CarIndex = static () => 0;
        CameraType = 1;
        CameraYRot = 0.90757126f;
        CameraXRot = -1.5707964f;
        CameraSaves = 0;
    }
}
