namespace Slotline.Game;

/// <summary>
/// The application around the game that owns store sign-in, game services, purchases,
/// advertisements, cloud save and the network side of matches. Each request carries its type and
/// one payload shape; every call returns at once, and any answer comes back later as a
/// notification.
/// </summary>
public interface INativeHost
{
    void Send(SENDTYPE type);
    void Send(SENDTYPE type, int number1);
    void Send(SENDTYPE type, int number1, int number2);
    void Send(SENDTYPE type, int number1, int number2, int number3);
    void Send(SENDTYPE type, byte[] data);
    void Send(SENDTYPE type, string data);
}
