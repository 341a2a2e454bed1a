using CsCheck;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// One parser of outside input under the fuzzer: how to set the game up around it, and one case
/// — an input drawn from the generator's random stream, fed in, and its properties checked. A
/// case fails by throwing: a <see cref="PropertyBrokenException"/> for a broken property, anything else
/// for an exception that escaped the game's own handling.
/// </summary>
public interface IFuzzTarget
{
    /// <summary>The name the fuzz verb takes ("maps", "saves", …).</summary>
    string Name { get; }

    /// <summary>What is fed in and what is checked, for --help.</summary>
    string Summary { get; }

    /// <summary>Cases of the short run in the test suite: what fits in a fraction of a second.</summary>
    int QuickCases { get; }

    /// <summary>Sets up the engine and the game over the sandbox's data folder, once per run.</summary>
    void Begin(FuzzSandbox sandbox);

    /// <summary>Draws one input from <paramref name="pcg"/>, feeds it in and checks the outcome; returns a short description of the input.</summary>
    string RunCase(PCG pcg);

    /// <summary>The input of the case running now (or last run), for a report of a case that never returned.</summary>
    string Current { get; }

    /// <summary>Puts back what <see cref="Begin"/> changed.</summary>
    void End();
}
