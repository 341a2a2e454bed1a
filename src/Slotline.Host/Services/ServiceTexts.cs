/*
 * Gives GameServicesClient the wording for a failed ServiceResult; Refused is its fallback when
 * the server's error body yields no message of its own.
 */
namespace Slotline.Host.Services;

/// <summary>What the player is told when a call to the game server fails.</summary>
public static class ServiceTexts
{
    public const string Unreachable = "Can't reach the game server. Check the connection and try again.";
    public const string TimedOut = "The game server didn't answer in time. Try again in a moment.";
    public const string NotSignedIn = "Sign in to the game services first.";
    public const string Unreadable = "The game server's answer could not be read.";
    /// <summary>
    /// Ends in a colon and a space because SignInAsync appends the IOException's message.
    /// </summary>
    public const string SecretNotKept = "This computer could not keep the device's secret for the game services, so it did not sign in: ";

    public static string Refused(int status) => $"The game server refused the request ({status}).";
}
