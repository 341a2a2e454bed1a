using System.Net.Http.Json;
using Slotline.Protocol;

namespace Slotline.Tools.Online;

/// <summary>Signs a new device in on the server and keeps its session token for the match connection.</summary>
public static class ServerSignIn
{
    /// <summary>The session token, or null with the reason written to the error stream.</summary>
    public static async Task<string?> SignInAsync(Uri server, string name, string nation)
    {
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
        var request = new SignInRequest(Guid.NewGuid().ToString("N")[..ServiceLimits.DeviceIdLength], name, nation);
        try
        {
            using var answer = await http.PostAsJsonAsync(ServiceRoutes.SignIn, request, ServiceJson.Options);
            if (!answer.IsSuccessStatusCode)
            {
                await Console.Error.WriteLineAsync($"online: sign-in refused ({(int)answer.StatusCode}): {await answer.Content.ReadAsStringAsync()}");
                return null;
            }
            var signedIn = await answer.Content.ReadFromJsonAsync<SignInAnswer>(ServiceJson.Options);
            return signedIn?.Token;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            await Console.Error.WriteLineAsync($"online: the server at {server} cannot be reached: {e.Message}");
            return null;
        }
    }
}
