/*
 * Each record is one line of JSON, and one semaphore serves appends and reads alike, so a read
 * through this instance never sees a half-written line. AddAsync serializes before it waits, and
 * RecentAsync parses the tail of the file in file order.
 */
using System.Text.Json;

namespace Slotline.Server.Matches;

/// <summary>Finished races as JSON lines in a file of the server's data folder, appended one at a time.</summary>
public sealed class FileMatchRecords : IMatchRecords, IDisposable
{
    private readonly string _path;
    private readonly SemaphoreSlim _gate = new(1, 1);

    public FileMatchRecords(string path)
    {
        _path = path;
        // GetFullPath comes first because a bare file name has no directory part, and
        // CreateDirectory throws on an empty path.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    public void Dispose() => _gate.Dispose();

    public async Task AddAsync(MatchRecord record)
    {
        var line = JsonSerializer.Serialize(record) + "\n";
        await _gate.WaitAsync().ConfigureAwait(false);
        try { await File.AppendAllTextAsync(_path, line).ConfigureAwait(false); }
        finally { _gate.Release(); }
    }

    public async Task<IReadOnlyList<MatchRecord>> RecentAsync(int count)
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (!File.Exists(_path)) return [];
            var lines = await File.ReadAllLinesAsync(_path).ConfigureAwait(false);
            var records = new List<MatchRecord>();
            // Clamped, so 0 still reads one line and 5000 reads 1000; unreadable lines count
            // towards that number, so fewer records may come back.
            foreach (var line in lines.TakeLast(Math.Clamp(count, 1, 1000)))
            {
                try { if (JsonSerializer.Deserialize<MatchRecord>(line) is { } r) records.Add(r); }
                catch (JsonException) { /* a torn last line after a crash is skipped */ }
            }
            return records;
        }
        finally { _gate.Release(); }
    }
}
