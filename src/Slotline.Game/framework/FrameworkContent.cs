using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers what the framework ships (the sounds, the UI root and the shared popups'
/// templates, the particle spawner and the scene paths). Safe to call again after an engine
/// reset.
/// </summary>
public static class FrameworkContent
{
    public static void Register()
    {
        SoundLibrary.Register();
        Resources.RegisterTemplate(UIManager.ParticleGeneratorTemplate, ParticleGenerator.BuildTemplate);
        Resources.RegisterTemplate(UIRootLayout.Path, UIRootLayout.Build);
        Resources.RegisterTemplate(LoadingPopupLayout.Path, LoadingPopupLayout.Build);
        Resources.RegisterTemplate(MessagePopupLayout.Path, MessagePopupLayout.Build);
        SceneLoader.RegisterScenes();
    }

}
