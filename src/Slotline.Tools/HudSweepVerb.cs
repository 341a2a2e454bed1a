using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools;

/// <summary>
/// "hud sweep": plays the first second of every stage headless with the default camera and
/// counts how often the next slot's middle shows under one of the heads-up display's fixed
/// panels (gear lever, wheel, pedal, button column, parking info).
/// </summary>
public sealed class HudSweepVerb : IToolVerb
{
    public string Name => "hud sweep";

    public string Summary => "count stages whose slot shows under a HUD panel in the first second (--from N --to M, --mode multi)";

    public int Run(string[] args)
    {
        int m = Array.IndexOf(args, "--mode");
        var mode = m >= 0 && m + 1 < args.Length && args[m + 1] == "multi" ? GameMode.GM_MULTI : GameMode.GM_STAGE;
        int from = IntArg(args, "--from", 1), to = IntArg(args, "--to", mode == GameMode.GM_MULTI ? MetaInfo.multiStageCount : MetaInfo.stageCount);
        int stagesCovered = 0, framesCovered = 0, frames = 0, failed = 0;
        var byPanel = new Dictionary<string, int>();
        var worst = new List<(int Stage, int Frames)>();
        for (int stage = from; stage <= to; stage++)
        {
            var sweep = SweepStage(mode, stage);
            if (sweep is null) { failed++; continue; }
            var (covered, total, panels) = sweep.Value;
            frames += total;
            framesCovered += covered;
            if (covered > 0)
            {
                stagesCovered++;
                worst.Add((stage, covered));
            }
            foreach (var (panel, n) in panels) byPanel[panel] = byPanel.GetValueOrDefault(panel) + n;
        }
        Console.WriteLine($"hud.stages={to - from + 1 - failed}");
        Console.WriteLine($"hud.stages_covered={stagesCovered}");
        Console.WriteLine($"hud.frames={frames}");
        Console.WriteLine($"hud.frames_covered={framesCovered}");
        foreach (var (panel, n) in byPanel.OrderByDescending(p => p.Value)) Console.WriteLine($"hud.under.{panel}={n}");
        Console.WriteLine("hud.worst=" + string.Join(",", worst.OrderByDescending(w => w.Frames).Take(12).Select(w => $"{w.Stage}:{w.Frames}")));
        if (failed > 0) Console.WriteLine($"hud.failed={failed}");
        return 0;
    }

    private static int IntArg(string[] args, string flag, int fallback)
    {
        int i = Array.IndexOf(args, flag);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>One stage from the game scene's load to a second into play: frames sampled, frames the slot was covered, and by what.</summary>
    private static (int Covered, int Frames, Dictionary<string, int> Panels)? SweepStage(GameMode mode, int stage)
    {
        var data = Directory.CreateTempSubdirectory("slotline-hud-");
        var sink = Log.Sink;
        try
        {
            DataFolder.Path = data.FullName;
            // Empty save files read as a fresh install, without the file manager's missing-file lines.
            Directory.CreateDirectory(Path.Combine(data.FullName, "Json"));
            foreach (var name in new[] { "uuid", "userInfo.json", "hardwareInfo.json" })
                File.WriteAllText(Path.Combine(data.FullName, "Json", name), "");
            var runner = new HeadlessRunner();
            Log.Sink = (_, _) => { };
            GameBoot.RegisterContent();
            SceneLoader.Instance.SceneLoad(ScenePaths.Game, stage, mode, false, GameLaunchOptions.SceneOptions(mode));
            GameView? view = null;
            if (!runner.StepUntil(() => (view = UIManager.Instance.GetView<GameView>()) is { Phase: >= GamePhase.GP_START }, 1200)) return null;
            // The opening popup closed as its button would; the hand demonstrations of the first stages run to their end.
            if (UIManager.Instance.PeekViewStack() is CameraMovePopup popup) popup.BackKeyAction();
            // A race opens on its countdown, which starts play by itself.
            if (!runner.StepUntil(() => view!.Phase == GamePhase.GP_PLAYING, 900)) return null;
            var panels = new Dictionary<string, int>();
            int covered = 0, total = 0;
            float end = Time.GameTime + 1f;
            while (Time.GameTime < end)
            {
                runner.Step();
                total++;
                if (Environment.GetEnvironmentVariable("SLOTLINE_HUD_TRACE") == "1" && HudCover.NextSlot(view!) is { } s)
                    Console.WriteLine($"{stage} f{total} slot={HudCover.OnScreen(s.Position)} panel={HudCover.PanelOverNextSlot(view!)} cam={Camera.Main?.Node.Position} aimfwd={SceneTree.Current.Find("MainCameraTarget", true)?.Forward} camfwd={Camera.Main?.Node.Forward}");
                if (HudCover.PanelOverNextSlot(view!) is not { } panel) continue;
                covered++;
                panels[panel] = panels.GetValueOrDefault(panel) + 1;
            }
            return (covered, total, panels);
        }
        finally
        {
            Log.Sink = sink;
            try { data.Delete(true); } catch (IOException) { }
        }
    }
}
