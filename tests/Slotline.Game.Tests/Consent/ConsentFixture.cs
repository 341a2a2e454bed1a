using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Lobby;

namespace Slotline.Tests.Consent;

/// <summary>
/// The lobby's fixture with the device's country fixed, downloads answered from a table of
/// addresses (counting each request) and small real pictures to serve.
/// </summary>
public sealed class ConsentFixture : IDisposable
{
    public LobbyFixture Lobby { get; }
    public Dictionary<string, byte[]> Web { get; } = new();
    public List<string> Fetched { get; } = new();

    public ConsentFixture(string country = "")
    {
        Lobby = new LobbyFixture();
        // Preferences read in an earlier test's data folder must not leak into this one.
        Preferences.Reload();
        UseCountry(country);
        WebDownload.Responder = Answer;
    }

    public HeadlessRunner Runner => Lobby.Runner;
    public Platform.RecordingHost Platform => (Platform.RecordingHost)Slotline.Engine.Platform.Host;

    public void UseCountry(string country) => GameServices.Current.Consent.DeviceCountry = () => country;

    private byte[]? Answer(string url)
    {
        Fetched.Add(url);
        return Web.TryGetValue(url, out var bytes) ? bytes : null;
    }

    /// <summary>Starts the app again over the same data folder, as a second launch would.</summary>
    public void Relaunch(string country)
    {
        _ = new HeadlessRunner();
        UseCountry(country);
        WebDownload.Responder = Answer;
        AdaptManager.Host = Lobby.Host;
        GameBoot.RegisterContent();
    }

    public static byte[] Picture(int width = 4, int height = 4) =>
        TestPng.Encode(width, height, Enumerable.Repeat((byte)200, width * height * 4).ToArray());

    public void Dispose()
    {
        WebDownload.Responder = null;
        Lobby.Dispose();
    }
}
