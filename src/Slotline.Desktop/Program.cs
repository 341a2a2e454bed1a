using Slotline.Desktop;
using Slotline.Desktop.Bench;
using Slotline.Engine;

// The program players run: a window that drives the engine loop with real time, a renderer,
// input and sound.
var rest = SceneChoice.Take(DataFolder.ApplyCommandLine(args), out var sceneError);
var options = DesktopOptions.Parse(rest);
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.HelpText);
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine(AppVersion.Line("Slotline"));
    return 0;
}
if ((sceneError ?? options.Error ?? DataFolder.CheckGiven()) is { } error)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.BenchRaw) return RawCubeBench.Run(options.BenchFrames);
return new DesktopApp(options).Run();
