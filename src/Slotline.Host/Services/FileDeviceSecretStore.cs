using System.Globalization;
using System.Text;

namespace Slotline.Host.Services;

/// <summary>
/// The device secret as a file in the data folder, one file per server. It is written to a
/// temporary file, flushed and moved into place, so a crash never leaves half a secret, and on
/// Linux and macOS only the user may read it.
/// </summary>
public sealed class FileDeviceSecretStore(string path) : IDeviceSecretStore
{
    public string Path { get; } = path ?? throw new ArgumentNullException(nameof(path));

    /// <summary>The store for one server under the data folder: "Json/services/HOST_PORT.secret".</summary>
    public static FileDeviceSecretStore ForServer(string dataFolder, Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        var name = new StringBuilder();
        foreach (var c in server.Host) name.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' ? c : '_');
        name.Append('_').Append(server.Port.ToString(CultureInfo.InvariantCulture)).Append(".secret");
        return new FileDeviceSecretStore(System.IO.Path.Combine(dataFolder, "Json", "services", name.ToString()));
    }

    public string? Read()
    {
        try
        {
            if (!File.Exists(Path)) return null;
            var text = File.ReadAllText(Path).Trim();
            return text.Length == 0 ? null : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Write(string secret)
    {
        ArgumentException.ThrowIfNullOrEmpty(secret);
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(folder);
        var temporary = Path + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Options = FileOptions.WriteThrough };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(Encoding.UTF8.GetBytes(secret));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The device secret could not be written to {Path}: {e.Message}", e);
        }
    }
}
