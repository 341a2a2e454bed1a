/*
 * Feeds a ghost car short recorded paths and checks the status of each step, the movement that
 * follows and the model shown. The constructor places the ghost under the course's Player node;
 * tests fill its record, call SetAnimation with a frame and a duration, and step the runner so
 * that the movement can finish.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class GhostObjectTests : IDisposable
{
    private readonly InGameFixture _f = new();
    private readonly GhostObject _ghost;

    public GhostObjectTests()
    {
        var node = Resources.Load<ObjectTemplate>(GameView.GhostTemplate)!.Instantiate(_f.GameRoot.Find("Player"));
        _ghost = node.GetComponent<GhostObject>()!;
        // A fixed model gives the tests a car object with wheels to look at.
        _ghost.SetCar(2);
    }

    public void Dispose() => _f.Dispose();

    private void Record(params Vector3[] positions) =>
        _ghost._recordCar.SetData(positions.ToList(), positions.Select(_ => Vector3.Zero).ToList(), 0);

    /// <summary>
    /// The clear frame gives 2, a frame before it 1 and the over frame 3. Frame 40 of a path with
    /// 20 samples and no end gives 0.
    /// </summary>
    [Theory]
    [InlineData(12, -1, 12, 2)]
    [InlineData(12, -1, 11, 1)]
    [InlineData(-1, 5, 5, 3)]
    [InlineData(-1, -1, 40, 0)]
    public void EachStepSaysWhereTheRecordedCarStands(int clearFrame, int overFrame, int frame, int status)
    {
        Record(Enumerable.Range(0, 20).Select(i => new Vector3(0, 0, i)).ToArray());
        _ghost._recordCar.gameClearFrame = clearFrame;
        _ghost._recordCar.gameOverFrame = overFrame;
        Assert.Equal(status, _ghost.SetAnimation(frame, 0.25f));
    }

    [Fact]
    public void AFinishedRecordDoesNotMoveTheGhost()
    {
        Record(new Vector3(0, 0, 0), new Vector3(0, 0, 5));
        _ghost._recordCar.gameClearFrame = 1;
        _ghost.SetAnimation(1, 0.25f);
        // Half a second is twice the duration of the step, so any movement would have shown by
        // now.
        _f.Runner.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, _ghost.Node.Position);
    }

    [Fact]
    public void AStepPastTheEndGoesToTheLastSample()
    {
        Record(new Vector3(0, 0, 0), new Vector3(0, 0, 3));
        // Frame 9 lies past the two samples, so the ghost goes to index 1, at z 3.
        Assert.Equal(0, _ghost.SetAnimation(9, 0.25f));
        _f.Runner.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 0, 3), _ghost.Node.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheWheelsRollWithTheTravel(float direction)
    {
        Record(Vector3.Zero, new Vector3(0, 0, 0.5f * direction));
        var wheel = _ghost.CarObject!.Find("Wheel_Front_L")!;
        _ghost.SetAnimation(1, 0.25f);
        _f.Runner.StepSeconds(0.5f);
        // 0.5 units at 114° a unit: the wheel turns 57° about its axle, forward or backward.
        var turned = wheel.LocalRotation;
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, direction * 57f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, expected)) > 0.999f, $"{turned} vs {expected}");
        Assert.Equal(new Vector3(0, 0, 0.5f * direction), _ghost.Node.Position);
    }

    [Fact]
    public void ARecordWithoutACarShowsOneOfTheFirstFourModels()
    {
        // An index of -1 stands for no recorded car, and the ghost picks a model itself.
        _ghost.SetCar(-1);
        Assert.InRange(_ghost._carIndex, 0, 3);
        Assert.Equal(MetaInfo.playerCarList[_ghost._carIndex], _ghost.CarObject!.Name);
    }
}
