using Slotline.Engine;
using Slotline.Game;
using Slotline.Protocol;

namespace Slotline.Host;

// Sign-in, sign-out and the cloud save that comes with them.
public sealed partial class OnlineNativeHost
{
    public const string NameTitle = "Choose your display name";

    /// <summary>The first sign-in asks for a name; later ones reuse the one kept.</summary>
    private void SignIn()
    {
        if (_signingIn) return;
        if (_client.IsSignedIn) { HostAnswers.Signal(RECVTYPE.LOGIN); return; }
        var kept = Preferences.GetString(NamePreference, "");
        if (DisplayNameRules.Problem(kept) is null) { SignInAs(kept); return; }
        AskName(null);
    }

    private void AskName(string? problem)
    {
        _signingIn = true;
        _screens.AskName(new NameRequest(NameTitle, Preferences.GetString(NamePreference, ""), problem), name =>
        {
            _signingIn = false;
            if (name is null) { _screens.ShowToast("Not signed in.", quick: true); return; }
            SignInAs(name);
        });
    }

    private void SignInAs(string name)
    {
        _signingIn = true;
        var main = MainManager.Instance;
        var deviceId = main.uuid;
        var nation = Nation(main.nation);
        Call("sign-in", () => _client.SignInAsync(deviceId, name, nation), answer =>
        {
            _signingIn = false;
            Preferences.SetString(NamePreference, answer.Player.Name);
            HostAnswers.Signal(RECVTYPE.LOGIN);
            _screens.ShowToast($"Signed in as {answer.Player.Name}.", quick: true);
            LoadCloudSave();
            LoadPrices();
        }, error =>
        {
            _signingIn = false;
            // A name the server will not take is asked for again, with the reason.
            if (ProfileRules.CheckName(name) is { } refused) { AskName(refused); return; }
            Toast("Sign-in failed: " + error);
        });
    }

    /// <summary>The country the server shows beside the name: the one reported at start-up, else the locale's, else "us".</summary>
    private static string Nation(string reported)
    {
        foreach (var candidate in new[] { reported, LocaleFacts.Nation() })
            if (ProfileRules.CheckNation(candidate) is null) return ProfileRules.NormalizeNation(candidate);
        return "us";
    }

    private void SignOut()
    {
        if (!_client.IsSignedIn) { HostAnswers.Signal(RECVTYPE.LOGOUT); return; }
        // The session ends here even when the server cannot be told.
        Call("sign-out", () => _client.SignOutAsync(), _ => HostAnswers.Signal(RECVTYPE.LOGOUT), _ => HostAnswers.Signal(RECVTYPE.LOGOUT));
    }

    /// <summary>The stored record goes to the game, whose own save count decides which one stays.</summary>
    private void LoadCloudSave() => Call("cloud load", () => _client.LoadAsync(), answer =>
    {
        if (answer.Record.Length > 0) HostAnswers.Strings(RECVTYPE.SAVEDGAME_LOAD, answer.Record);
    });

    private void CloudSave(string record)
    {
        if (!_client.IsSignedIn || record.Length == 0) return;
        Call("cloud save", () => _client.SaveAsync(record), _ => { }, error => Log.Warn($"Game services : the cloud save was not kept ({error})"));
    }
}
