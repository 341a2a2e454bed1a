using System.Globalization;

namespace Slotline.Tools.ServerBench;

/// <summary>
/// What a process holds at one moment, read from /proc: resident memory, open files, sockets
/// among them, SQLite database files among them (one a connection), threads.
/// </summary>
internal readonly record struct ProcessFigures(double ResidentMiB, int OpenFiles, int Sockets, int DatabaseFiles, int Threads)
{
    public static ProcessFigures Read(int pid)
    {
        double rss = 0;
        int threads = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line) / 1024.0;
            else if (line.StartsWith("Threads:", StringComparison.Ordinal)) threads = (int)Kib(line);
        }
        int files = 0, sockets = 0, databases = 0;
        foreach (var fd in Directory.EnumerateFileSystemEntries($"/proc/{pid}/fd"))
        {
            files++;
            try
            {
                var target = new FileInfo(fd).LinkTarget ?? "";
                if (target.StartsWith("socket:", StringComparison.Ordinal)) sockets++;
                else if (target.EndsWith(".db", StringComparison.Ordinal)) databases++;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return new ProcessFigures(rss, files, sockets, databases, threads);
    }

    // "VmRSS:	  123456 kB" → 123456
    private static long Kib(string line) =>
        long.Parse(line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
