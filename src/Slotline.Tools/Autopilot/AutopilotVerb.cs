/*
 * Turns the command line into autopilot runs and their exit codes. Run first looks for the
 * switches that hand the whole job elsewhere (online, all courses, recording, batch) and returns
 * what that job returns. Otherwise it reads the options of a single game, checks the course
 * number, has AutopilotGame play it and prints the outcome's line, which GameOutcome.Parse can
 * read back.
 */
using Slotline.Game;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// "autopilot": plays games headless through the on-screen controls. "--stage N" (with
/// "--mode multi" for versus map N, "--mode challenge" for the challenge) plays one game and
/// prints its line ("--seed N" fixes the game's dice, so a challenge places its parked cars the same
/// way each run); "--all" plays every course in parallel child processes and sums them up.
/// </summary>
public sealed class AutopilotVerb : IToolVerb
{
    public string Name => "autopilot";

    public string Summary => "play courses headless through the controls (--stage N [--mode multi|challenge], --all, --record [--map N], --online URL)";

    public string Help => """

          --stage N             play stage N (1 to 600), or with --mode multi versus map N (1 to 50)
          --mode MODE           stage (the default), multi or challenge
          --ghost N             with --mode multi: race shipped recording N (0, 1 or 2)
          --seed N              fix the game's dice, so a run repeats exactly
          --style NAME          drive in one named style instead of the mode's own
          --alone               with --mode multi: no opponent on the course
          --all                 play every course, one process per core, and sum them up
          --record [--map N]    drive each versus map three times and write its recordings
        """;

    public int Run(string[] args)
    {
        // The tests run in a fixed order, so with several of these switches present the earliest
        // test decides: --online beats --all, which beats --record.
        if (args.Contains("--online"))
        {
            var online = Online.OnlineOptions.Parse(args);
            if (online is null) { Console.Error.WriteLine("autopilot --online needs the server's address, such as http://127.0.0.1:5170"); return 2; }
            return Online.OnlineGame.Run(online);
        }
        if (args.Contains("--all")) return AllGames.Run(args);
        if (args.Contains("--record")) return Recordings.Run(args);
        int batch = Array.IndexOf(args, "--batch");
        // A --batch that is the last argument has no value, so it is passed over and a single game
        // is played.
        if (batch >= 0 && batch + 1 < args.Length) return AllGames.RunBatchHere(args[batch + 1]);
        var mode = GameMode.GM_STAGE;
        int stage = 1;
        // Stays null unless a number was given, so the range check can tell a missing --stage from
        // an explicit 1.
        int? stageGiven = null;
        var style = DrivingStyle.Steady;
        int? ghost = null, seed = null;
        for (int i = 0; i < args.Length; i++)
        {
            string next = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--mode":
                    mode = next switch { "multi" => GameMode.GM_MULTI, "challenge" => GameMode.GM_CHALLENGE, _ => GameMode.GM_STAGE };
                    i++;
                    break;
                // A value that is not an integer fails the guard: the option is ignored, its
                // default stays, and the next argument is examined on its own.
                case "--stage" when int.TryParse(next, out var n):
                    stage = n;
                    stageGiven = n;
                    i++;
                    break;
                case "--ghost" when int.TryParse(next, out var g):
                    ghost = g;
                    i++;
                    break;
                case "--seed" when int.TryParse(next, out var d):
                    seed = d;
                    i++;
                    break;
                case "--style":
                    // An unknown name keeps the current style, Steady at first, and not the mode's
                    // own, because --style is still among the arguments below.
                    style = DrivingStyle.ByRecording.Append(DrivingStyle.Race).FirstOrDefault(s => s.Name == next) ?? style;
                    i++;
                    break;
            }
        }
        var modeName = mode switch { GameMode.GM_MULTI => "multi", GameMode.GM_CHALLENGE => "challenge", _ => "stage" };
        // Checked before the challenge's stage is forced to 0, so the check sees the number as
        // typed.
        if (CourseRange.Check(modeName, stageGiven) is { } outOfRange)
        {
            Console.Error.WriteLine(outOfRange);
            return 2;
        }
        if (mode == GameMode.GM_CHALLENGE) stage = 0;
        if (!args.Contains("--style")) style = AllGames.StyleFor(mode);
        // With both --alone and --ghost given, Play tests alone first and the ghost number has no
        // effect.
        var outcome = AutopilotGame.Play(mode, stage, style, alone: args.Contains("--alone"), ghost: ghost, seed: seed);
        Console.WriteLine(outcome.Line());
        // Exit code 0 means cleared, 1 played but not cleared, 2 arguments refused before any
        // game.
        return outcome.Cleared ? 0 : 1;
    }
}
