namespace Slotline.Game;

/// <summary>
/// Walks a JPEG file's marker segments before the decoder sees it: every segment that carries a
/// length must fit inside the file, a frame header must come before the first scan, and the
/// scans' coded data is stepped over to the markers that follow it. The decoder loops for ever
/// on some segments that run past the end of the file, so a file that fails this walk is
/// refused rather than decoded.
/// </summary>
public static class JpegSegments
{
    private const byte Marker = 0xFF;
    private const byte StartOfImage = 0xD8, EndOfImage = 0xD9, StartOfScan = 0xDA, Temporary = 0x01;

    /// <summary>True when the segments are whole and in an order the decoder can follow.</summary>
    public static bool AreWhole(ReadOnlySpan<byte> bytes, out string reason)
    {
        reason = "";
        if (bytes.Length < 4 || bytes[0] != Marker || bytes[1] != StartOfImage) { reason = "no start-of-image marker"; return false; }
        int at = 2;
        bool frame = false, scan = false;
        while (at < bytes.Length)
        {
            if (bytes[at] != Marker) { reason = $"no marker at byte {at}"; return false; }
            while (at < bytes.Length && bytes[at] == Marker) at++; // fill bytes
            if (at >= bytes.Length) break;
            byte kind = bytes[at++];
            if (kind == EndOfImage) return Ends(frame, scan, out reason);
            if (kind == Temporary || kind is >= 0xD0 and <= 0xD7) continue;
            if (at + 2 > bytes.Length) { reason = "a segment's length is cut off"; return false; }
            int length = bytes[at] << 8 | bytes[at + 1];
            if (length < 2 || at + length > bytes.Length) { reason = $"segment 0x{kind:X2} runs past the end of the file"; return false; }
            if (IsFrameHeader(kind)) frame = true;
            at += length;
            if (kind != StartOfScan) continue;
            if (!frame) { reason = "a scan comes before the frame header"; return false; }
            scan = true;
            at = AfterCodedData(bytes, at);
        }
        // Files that stop without their end marker are common and decode; a cut before any scan does not.
        return Ends(frame, scan, out reason);
    }

    private static bool Ends(bool frame, bool scan, out string reason)
    {
        reason = frame && scan ? "" : "no frame header and scan";
        return frame && scan;
    }

    // SOF0 to SOF15, except DHT (C4), JPG (C8) and DAC (CC), which share the range.
    private static bool IsFrameHeader(byte kind) => kind is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    /// <summary>The next marker after a scan's coded data: an FF that is neither a stuffed zero nor a restart marker.</summary>
    private static int AfterCodedData(ReadOnlySpan<byte> bytes, int at)
    {
        while (at + 1 < bytes.Length)
        {
            if (bytes[at] == Marker && bytes[at + 1] != 0 && bytes[at + 1] is not (>= 0xD0 and <= 0xD7) && bytes[at + 1] != Marker) return at;
            at++;
        }
        return bytes.Length;
    }
}
