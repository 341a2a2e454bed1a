using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Slotline.Game;

/// <summary>
/// The advertisement module's identifier generator: a new random identifier of 36 upper-case
/// hexadecimal characters in groups of 8, 4, 4, 4 and 12 joined by "-". The last group, the
/// 12 characters from position 24, is six random bytes of their own.
/// </summary>
public static class UUIDGenerator
{
    public const int Length = 36;
    public const int LastGroupStart = 24;
    public const int LastGroupLength = 12;

    public static string Create()
    {
        var bytes = RandomNumberGenerator.GetBytes(16);
        var text = new StringBuilder(Length);
        text.AppendFormat(CultureInfo.InvariantCulture, "{0,8:X8}-{1,4:X4}-{2,4:X4}-{3,2:X2}{4,2:X2}-",
            BitConverter.ToUInt32(bytes, 0), BitConverter.ToUInt16(bytes, 4), BitConverter.ToUInt16(bytes, 6),
            bytes[8], bytes[9]);
        for (int i = 10; i < 16; i++) text.Append(bytes[i].ToString("X2", CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
