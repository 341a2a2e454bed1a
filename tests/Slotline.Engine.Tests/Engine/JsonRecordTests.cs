/*
 * Pins what JsonRecord promises for plain objects with public fields: the written layout,
 * tolerance of missing and unknown keys, and failure reported through a return value. Sample is
 * the shared subject; its fields start at values other than the type's own defaults, so a field
 * left alone can be told from one that was zeroed. Warm is checked separately, with a type that
 * can't be built blank.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Engine;

public class JsonRecordTests
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "Fields, as the game's records are: the reader fills them by field name.")]
    public sealed class Sample
    {
        /// <summary>
        /// Declared ahead of alpha so that sorting by name would give a different text from
        /// declaration order.
        /// </summary>
        public int zeta = 7;
        public string alpha = "default";
        public List<int> list = new() { 1 };
        public Vector3 pos = new(1, 2, 3);
        public bool flag;
    }

    [Fact]
    public void WritesPublicFieldsInDeclarationOrderWithVectorsAsXyz()
    {
        var json = JsonRecord.Write(new Sample());
        Assert.Equal("{\"zeta\":7,\"alpha\":\"default\",\"list\":[1],\"pos\":{\"x\":1,\"y\":2,\"z\":3},\"flag\":false}", json);
    }

    [Theory]
    [InlineData("{}", 7, "default")]
    [InlineData("{\"alpha\":\"set\"}", 7, "set")]
    [InlineData("{\"zeta\":3,\"unknown\":[1,2,{\"x\":1}]}", 3, "default")]
    public void MissingKeysKeepDefaultsAndUnknownKeysAreIgnored(string json, int zeta, string alpha)
    {
        var s = JsonRecord.Read<Sample>(json);
        Assert.Equal(zeta, s.zeta);
        Assert.Equal(alpha, s.alpha);
        // None of the cases mentions pos, so it must still hold its initial value.
        Assert.Equal(new Vector3(1, 2, 3), s.pos);
    }

    [Theory]
    [InlineData("{\"zeta\":")]
    [InlineData("not json")]
    [InlineData("{\"pos\":[1,2,3]}")]
    public void MalformedTextIsReportedNotThrown(string json)
    {
        // The cases are text cut short, text that isn't JSON, and valid JSON with an array where a
        // vector needs an object. In each, value is still a Sample with its initial zeta of 7.
        Assert.False(JsonRecord.TryRead<Sample>(json, out var value, out var error));
        Assert.NotEmpty(error);
        Assert.Equal(7, value.zeta);
    }

    [Fact]
    public void VectorsRoundTrip()
    {
        // 3e-3f has no exact binary form and the comparison is exact, so the writer must put out
        // enough digits to recover the same float.
        var s = new Sample { pos = new Vector3(-0.5f, 10.25f, 3e-3f) };
        Assert.Equal(s.pos, JsonRecord.Read<Sample>(JsonRecord.Write(s)).pos);
    }

    /// <summary>
    /// Its only constructor needs an argument, so no blank instance can be made for the reader to
    /// fill.
    /// </summary>
    private sealed class NoBlankRecord(int value)
    {
        public int value = value;
    }

    [Fact]
    public async Task WritingAheadPassesOverATypeItCannotMakeAndStillWarmsTheRest()
    {
        var warnings = new List<string>();
        var sink = Log.Sink;
        // The lock covers warnings that arrive on another thread while Warm is being awaited.
        Log.Sink = (level, message) => { if (level >= LogLevel.Warning) lock (warnings) warnings.Add(message); };
        try
        {
            await JsonRecord.Warm(typeof(NoBlankRecord), typeof(Sample));
        }
        finally
        {
            Log.Sink = sink;
        }
        Assert.Contains(warnings, w => w.Contains(nameof(NoBlankRecord), StringComparison.Ordinal));
    }
}
