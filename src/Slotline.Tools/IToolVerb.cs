namespace Slotline.Tools;

/// <summary>One command of the tools program ("bench engine", "maps generate", "handling" …).</summary>
public interface IToolVerb
{
    /// <summary>The words that select the verb, e.g. "bench engine".</summary>
    string Name { get; }

    /// <summary>One line for --help.</summary>
    string Summary { get; }

    /// <summary>What "VERB --help" prints below the summary: its options, one a line; empty when the summary says it all.</summary>
    string Help => "";

    /// <summary>Runs the verb with the arguments after its name; returns the exit code.</summary>
    int Run(string[] args);
}
