/*
 * Reads a program file whole and tells its format from the opening bytes, then takes the processor
 * from that format's own header. Read handles ELF itself and passes the other two formats to
 * ReadPe and ReadMachO. A file that is too short or matches nothing gives Unknown with an empty
 * machine, not an exception. WindowsGui and MacSigned can be true only for their own format.
 */
using System.Buffers.Binary;

namespace Slotline.Release.Tests;

/// <summary>The file formats a published program can be in.</summary>
public enum ExecutableFormat
{
    Unknown,
    Elf,
    Pe,
    MachO,
}

/// <summary>
/// Reads what a program's first bytes say: its format, the processor it is for, and the few
/// facts a release depends on (a Windows program's subsystem, a macOS program's signature).
/// </summary>
public sealed record ExecutableHeader(ExecutableFormat Format, string Machine, bool WindowsGui = false, bool MacSigned = false)
{
    private const ushort ElfX64 = 0x3E;
    private const ushort PeX64 = 0x8664;
    private const uint MachOMagic64 = 0xFEEDFACF;
    private const int MachOX64 = 0x01000007;
    private const int MachOArm64 = 0x0100000C;
    private const uint LoadCodeSignature = 0x1D;
    private const ushort WindowsGuiSubsystem = 2;

    public static ExecutableHeader Read(string path)
    {
        var d = File.ReadAllBytes(path);
        // The machine field is two bytes at offset 18, hence the minimum of 20.
        if (d.Length >= 20 && d[0] == 0x7F && d[1] == (byte)'E' && d[2] == (byte)'L' && d[3] == (byte)'F')
            return new(ExecutableFormat.Elf, BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(18)) == ElfX64 ? "x64" : "other");
        if (d.Length >= 64 && d[0] == (byte)'M' && d[1] == (byte)'Z') return ReadPe(d);
        if (d.Length >= 32 && BinaryPrimitives.ReadUInt32LittleEndian(d) == MachOMagic64) return ReadMachO(d);
        return new(ExecutableFormat.Unknown, "");
    }

    private static ExecutableHeader ReadPe(byte[] d)
    {
        // The DOS header keeps the offset of the PE signature at 0x3C.
        int pe = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(0x3C));
        // The signature (4) and the COFF header (20) make 24 bytes; the subsystem is two bytes at
        // offset 68 of the optional header after them, so 70 more must be present.
        if (pe < 0 || pe + 24 + 70 > d.Length || !d.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8)) return new(ExecutableFormat.Unknown, "");
        ushort machine = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pe + 4));
        ushort subsystem = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pe + 24 + 68));
        return new(ExecutableFormat.Pe, machine == PeX64 ? "x64" : "other", WindowsGui: subsystem == WindowsGuiSubsystem);
    }

    private static ExecutableHeader ReadMachO(byte[] d)
    {
        int cpu = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(4));
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(16));
        bool signed = false;
        // Load commands start right after the 32-byte header, each opening with its type and its
        // full size.
        int at = 32;
        for (uint i = 0; i < commands && at + 8 <= d.Length; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at));
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at + 4));
            signed |= command == LoadCodeSignature;
            // A size of zero would leave the position where it is and read the same command again
            // for the rest of the count.
            if (size == 0) break;
            at += (int)size;
        }
        string machine = cpu switch { MachOX64 => "x64", MachOArm64 => "arm64", _ => "other" };
        return new(ExecutableFormat.MachO, machine, MacSigned: signed);
    }
}
