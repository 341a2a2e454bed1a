namespace Slotline.Versus.Tests;

/// <summary>One headless game client: the autopilot playing versus against a server.</summary>
public static class AutopilotProcess
{
    public static ChildProcess Start(string name, Uri server, params string[] options) =>
        new(name, RepoPaths.ToolsDll, ["autopilot", "--online", server.ToString().TrimEnd('/'), "--name", name, .. options]);
}
