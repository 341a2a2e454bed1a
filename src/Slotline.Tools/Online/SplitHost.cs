using Slotline.Game;
using Slotline.Host.Matches;

namespace Slotline.Tools.Online;

/// <summary>The host of an online autopilot game: match requests go to the server, the rest to the offline host.</summary>
public sealed class SplitHost(MatchNativeHost match, INativeHost rest) : INativeHost
{
    public void Send(SENDTYPE type) => Pick(type).Send(type);
    public void Send(SENDTYPE type, int number1) => Pick(type).Send(type, number1);
    public void Send(SENDTYPE type, int number1, int number2) => Pick(type).Send(type, number1, number2);
    public void Send(SENDTYPE type, int number1, int number2, int number3) => Pick(type).Send(type, number1, number2, number3);
    public void Send(SENDTYPE type, byte[] data) => Pick(type).Send(type, data);
    public void Send(SENDTYPE type, string data) => Pick(type).Send(type, data);

    private INativeHost Pick(SENDTYPE type) => MatchNativeHost.IsMatchRequest(type) ? match : rest;
}
