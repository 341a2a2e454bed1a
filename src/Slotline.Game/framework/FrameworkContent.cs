using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers what the framework ships (the sounds, the UI root and the shared popups'
/// templates, the particle spawner and the scene paths) and connects the progress manager and
/// the course builder to the audio manager and the view stack. Safe to call again after an
/// engine reset.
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
        Wire();
    }

    private static void Wire()
    {
        ProgressHooks.PlaySFX = static path => AudioManager.Instance.PlaySFX(path, 0, 0, false);
        ProgressHooks.SetVolumeBGM = static v => AudioManager.Instance.SetVolumeBGM(v);
        ProgressHooks.SetVolumeSFX = static v => AudioManager.Instance.SetVolumeSFX(v);
        StageHooks.Cleanse = static () => UIManager.Instance.Cleanse();
        StageHooks.ShowLoadingPopup = static () => UIManager.Instance.Show<LoadingPopup>();
        StageHooks.HideLoadingPopup = static () => UIManager.Instance.Hide(LoadingPopup.GetViewName(), false);
    }
}
