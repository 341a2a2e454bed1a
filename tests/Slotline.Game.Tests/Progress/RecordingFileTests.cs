/*
 * Covers how recordings of positions and angles are stored, read back and merged. WriteRecordCar
 * puts them in the data folder as stage_number.json, with coordinates in whole tenths, while
 * ReadShipped places a text among the assets and reads it from there. The merging tests work on a
 * RecordCar in memory, where the place in the list is the frame number.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Progress;

public sealed class RecordingFileTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();
    /// <summary>
    /// Field initialisers run before the test body, so these three keep the static settings as they
    /// were before ReadShipped changes them.
    /// </summary>
    private readonly string _oldAssets = Resources.AssetsRoot;
    private readonly bool _oldDebugRecord = MetaInfo.debugRecord;
    private readonly int _oldGhost = MetaInfo.multiGhostIndex;

    /// <summary>
    /// The settings are static and outlive the test, so they go back first; the bed goes last
    /// because the assets folder lies inside its folder.
    /// </summary>
    public void Dispose()
    {
        MetaInfo.debugRecord = _oldDebugRecord;
        MetaInfo.multiGhostIndex = _oldGhost;
        Resources.AssetsRoot = _oldAssets;
        _bed.Dispose();
    }

    [Theory]
    [InlineData(1.27f, 12f, 1.2f)]
    [InlineData(-0.55f, -5f, -0.5f)]
    [InlineData(0.7f, 7f, 0.7f)]
    [InlineData(30f, 300f, 30f)]
    [InlineData(-0.04f, 0f, 0f)]
    public void RecordingsKeepOneDecimalCutTowardZero(float value, float stored, float readBack)
    {
        // A value is multiplied by ten and loses its fraction: 1.27 becomes 12.7, is stored as 12
        // and is read back as 1.2. Cutting goes toward zero, so -0.55 gives -5 and not -6, and
        // -0.04 gives 0.
        var record = new RecordCar();
        record.listPosition.Add(new Vector3(value, -value, value));
        record.listEulerAngles.Add(new Vector3(value, value, -value));

        FileManager.Instance.WriteRecordCar(record, 3);

        var file = JsonRecord.Read<RecordCar>(File.ReadAllText(_bed.PathOf("/Json/recordData/3_0.json")));
        Assert.Equal(new Vector3(stored, -stored, stored), file.listPosition[0]);
        Assert.Equal(new Vector3(stored, stored, -stored), record.listEulerAngles[0]);   // the caller's record changes too
        Assert.Equal(1, file.length);

        // The text just written is passed on as a shipped recording, so this checks the whole way
        // from writing to reading.
        var read = ReadShipped(File.ReadAllText(_bed.PathOf("/Json/recordData/3_0.json")));
        Assert.Equal(new Vector3(readBack, -readBack, readBack), read.listPosition[0]);
        Assert.Equal(new Vector3(readBack, readBack, -readBack), read.listEulerAngles[0]);
    }

    [Fact]
    public void AStoredPositionIsReadInTenths()
    {
        var read = ReadShipped("{\"listPosition\":[{\"x\":12,\"y\":-5,\"z\":300}],\"listEulerAngles\":[]}");
        Assert.Equal(new Vector3(1.2f, -0.5f, 30f), read.listPosition[0]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"listPosition\":[{\"x\":")]
    public void AMissingOrBrokenShippedRecordingIsEmpty(string? text)
    {
        var read = ReadShipped(text);
        Assert.Empty(read.listPosition);
        Assert.Empty(read.listEulerAngles);
        // A clear frame of -1 is what a recording without usable text reports.
        Assert.Equal(-1, read.gameClearFrame);
    }

    /// <summary>
    /// Stores the text as recording 1 of stage 12 and reads it back; null leaves the file out,
    /// which is the missing case. The 1 in the file name has to match multiGhostIndex, and the 12
    /// the argument of ReadRecordCar.
    /// </summary>
    private RecordCar ReadShipped(string? text)
    {
        var assets = Path.Combine(_bed.Folder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Json", "recordData"));
        if (text is not null) File.WriteAllText(Path.Combine(assets, "Json", "recordData", "12_1.json"), text);
        Resources.AssetsRoot = assets;
        MetaInfo.debugRecord = true;
        MetaInfo.multiGhostIndex = 1;
        return FileManager.Instance.ReadRecordCar(12);
    }

    [Theory]
    [InlineData(new string[0], "3_0.json")]
    [InlineData(new[] { "3_0.json", "3_1.json" }, "3_2.json")]
    [InlineData(new[] { "3_0.json", "3_2.json" }, "3_1.json")]  // the first free number, not the highest
    [InlineData(new[] { "4_0.json" }, "3_0.json")]               // other stages do not count
    [InlineData(new[] { "3_0.json=" }, "3_0.json")]              // an empty file is free and is overwritten
    public void ANewRecordingTakesTheNextFreeNumber(string[] existing, string expected)
    {
        var folder = _bed.PathOf("/Json/recordData");
        Directory.CreateDirectory(folder);
        foreach (var e in existing)
        {
            // A trailing "=" in the test data asks for an empty file under the name before it;
            // other names get "{}", which is enough to count as taken.
            var empty = e.EndsWith('=');
            File.WriteAllText(Path.Combine(folder, e.TrimEnd('=')), empty ? "" : "{}");
        }

        // None of the files made above holds a car index, so finding 5 shows that the new
        // recording went into the expected file.
        var record = new RecordCar { carIndex = 5 };
        record.listPosition.Add(Vector3.One);
        FileManager.Instance.WriteRecordCar(record, 3);

        var written = JsonRecord.Read<RecordCar>(File.ReadAllText(Path.Combine(folder, expected)));
        Assert.Equal(5, written.carIndex);
    }

    [Fact]
    public void AFreshInstallGetsItsRecordingFolderMade()
    {
        // The bed makes only its root folder, so the write has to create the folders below it.
        FileManager.Instance.WriteRecordCar(new RecordCar(), 9);
        Assert.True(File.Exists(_bed.PathOf("/Json/recordData/9_0.json")));
    }

    [Fact]
    public void MergingFillsAGapAlongAStraightLine()
    {
        var record = new RecordCar();
        var known = Enumerable.Range(0, 5).Select(i => new Vector3(i, 0, 0)).ToList();
        // Five samples fill frames 0 to 4 with X equal to the frame number; the next batch starts
        // at frame 7, which leaves 5 and 6 to be filled in.
        record.SetData(known, known, 0);
        var incoming = Enumerable.Range(7, 5).Select(i => new Vector3(i * 10, 0, 0)).ToList();

        record.SetData(incoming, incoming, 7);

        Assert.Equal(12, record.listPosition.Count);
        // Frame 4 holds 4 and frame 7 holds 70, three steps apart, so each step is 66 / 3 = 22:
        // frame 5 gets 26 and frame 6 gets 48.
        Assert.Equal(4 + (70 - 4) / 3f, record.listPosition[5].X, 4);
        Assert.Equal(4 + (70 - 4) * 2 / 3f, record.listPosition[6].X, 4);
        Assert.Equal(70, record.listPosition[7].X);
        Assert.Equal(record.listPosition, record.listEulerAngles);

        record.SetData(new Vector3(-1, 0, 0), new Vector3(-2, 0, 0), 2);   // an overlap overwrites
        Assert.Equal(-1, record.listPosition[2].X);
        Assert.Equal(-2, record.listEulerAngles[2].X);
    }

    [Fact]
    public void MergingIntoAnEmptyRecordRepeatsTheFirstSample()
    {
        var record = new RecordCar();
        record.SetData(new Vector3(3, 0, 0), Vector3.Zero, 2);
        // Frames 0 and 1 have no earlier sample to draw a line from, so they take the value given
        // for frame 2.
        Assert.Equal([new Vector3(3, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 0, 0)], record.listPosition);
    }

    [Theory]
    [InlineData(-4)]
    [InlineData(int.MaxValue)]
    public void FramesNoGameCanReachAreIgnored(int frame)
    {
        var record = new RecordCar();
        // The merge fills every frame up to the one given, so a frame of int.MaxValue has to be
        // turned away before the filling starts; a negative one has no place in the list.
        record.SetData(Vector3.One, Vector3.One, frame);
        Assert.Empty(record.listPosition);
    }
}
