using CsCheck;

namespace Slotline.Tools.Fuzz;

/// <summary>A target whose inputs come from one CsCheck generator.</summary>
public abstract class FuzzTarget<T> : IFuzzTarget
{
    public abstract string Name { get; }
    public abstract string Summary { get; }
    public abstract int QuickCases { get; }

    protected FuzzSandbox Sandbox { get; private set; } = null!;

    /// <summary>The inputs: damaged copies of good ones, or records built with values out of range.</summary>
    protected abstract Gen<T> Inputs { get; }

    /// <summary>Feeds one input in and throws <see cref="PropertyBrokenException"/> when a property does not hold.</summary>
    protected abstract void Check(T input);

    /// <summary>A short form of an input for a failure report.</summary>
    protected virtual string Describe(T input) => Shorten(input?.ToString() ?? "null");

    public virtual void Begin(FuzzSandbox sandbox) => Sandbox = sandbox;

    public virtual void End() { }

    private Gen<T>? _inputs;

    public string Current { get; private set; } = "";

    public string RunCase(PCG pcg)
    {
        // Made once, after Begin has gathered the seeds the generator starts from.
        _inputs ??= Inputs;
        var input = _inputs.Generate(pcg, null, out _);
        string described = Describe(input);
        Current = described;
        try
        {
            Check(input);
            Sandbox.CheckNothingOutsideTheDataFolder();
        }
        catch (Exception e) { throw new FuzzCaseException(described, e); }
        return described;
    }

    protected static void Require(bool holds, string property)
    {
        if (!holds) throw new PropertyBrokenException(property);
    }

    protected static string Shorten(string text) => FuzzText.Shorten(text);
}

/// <summary>A failed case with the input that made it fail.</summary>
public sealed class FuzzCaseException(string input, Exception inner) : Exception(inner.Message, inner)
{
    public string Input { get; } = input;
}
