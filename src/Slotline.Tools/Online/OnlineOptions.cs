namespace Slotline.Tools.Online;

/// <summary>What "autopilot --online URL" was asked to do.</summary>
public sealed record OnlineOptions
{
    public required Uri Server { get; init; }
    public string Name { get; init; } = "Autopilot";
    public string Nation { get; init; } = "us";

    /// <summary>Races to play against the same opponent, asking for a rematch between them.</summary>
    public int Races { get; init; } = 1;

    /// <summary>Sit at the start instead of driving (a player who waits out the race).</summary>
    public bool Idle { get; init; }

    /// <summary>How the autopilot drives (careful, steady, quick, race); the versus default when empty.</summary>
    public string Style { get; init; } = "";

    /// <summary>Run the game as fast as it goes instead of at the wall clock's pace.</summary>
    public bool Unpaced { get; init; }

    /// <summary>Seconds to stay on the last result before leaving, so the opponent can finish its race.</summary>
    public double Linger { get; init; } = 6;

    public static OnlineOptions? Parse(string[] args)
    {
        int at = Array.IndexOf(args, "--online");
        if (at < 0 || at + 1 >= args.Length || !Uri.TryCreate(args[at + 1], UriKind.Absolute, out var server)) return null;
        var options = new OnlineOptions { Server = server };
        for (int i = 0; i < args.Length; i++)
        {
            string next = i + 1 < args.Length ? args[i + 1] : "";
            options = args[i] switch
            {
                "--name" => options with { Name = next },
                "--nation" => options with { Nation = next },
                "--races" when int.TryParse(next, out var n) && n >= 1 => options with { Races = n },
                "--linger" when double.TryParse(next, System.Globalization.CultureInfo.InvariantCulture, out var s) => options with { Linger = s },
                "--idle" => options with { Idle = true },
                "--style" => options with { Style = next },
                "--unpaced" => options with { Unpaced = true },
                _ => options,
            };
        }
        return options;
    }
}
