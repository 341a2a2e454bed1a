/*
 * Synthesizes each path in the sound library once under a single stopwatch, then prints totals as
 * key=value lines. The clips are kept in memory, so counting samples and writing files happen
 * after the clock has stopped.
 */
using System.Diagnostics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools;

/// <summary>
/// Times the synthesis of every game sound (the first run of a process, as the game pays it)
/// and can write each clip as a 16-bit WAV file for listening.
/// </summary>
public sealed class SoundBenchVerb : IToolVerb
{
    public string Name => "bench sounds";

    public string Summary => "synthesize every game sound once and print the time (--wav DIR writes the clips)";

    public int Run(string[] args)
    {
        string? wavDir = null;
        // Stops one short of the end because a value must follow the option: a trailing --wav is
        // ignored, and the last of several wins.
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--wav") wavDir = args[i + 1];

        var clips = new List<(string Path, AudioClip Clip)>();
        var total = Stopwatch.StartNew();
        foreach (var path in SoundLibrary.Paths) clips.Add((path, SoundLibrary.Synthesize(path)!));
        total.Stop();

        long samples = clips.Sum(c => (long)c.Clip.Samples.Length);
        Console.WriteLine($"sounds.count={clips.Count}");
        Console.WriteLine($"sounds.samples={samples}");
        Console.WriteLine($"sounds.seconds={clips.Sum(c => c.Clip.Length):F1} s");
        Console.WriteLine($"sounds.synth_ms={total.Elapsed.TotalMilliseconds:F1} ms");

        if (wavDir is not null)
        {
            Directory.CreateDirectory(wavDir);
            // Slashes become underscores, so a clip path such as a/b gives one flat file, a_b.wav.
            foreach (var (path, clip) in clips) WriteWav(System.IO.Path.Combine(wavDir, path.Replace('/', '_') + ".wav"), clip);
            Console.WriteLine($"sounds.wav_dir={wavDir}");
        }
        return 0;
    }

    private static void WriteWav(string file, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(file));
        int n = clip.Samples.Length;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8-byte header: 4 bytes for WAVE, 24 for the fmt chunk
        // and 8 for the data header make 36, plus two bytes a sample.
        w.Write(36 + n * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(n * 2);
        // Clamping makes a sample beyond full scale clip instead of wrapping round: 1.5 gives
        // 32767.
        foreach (var s in clip.Samples) w.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
    }
}
