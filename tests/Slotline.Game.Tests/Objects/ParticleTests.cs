/*
 * Checks the particle system by counting and measuring its live particles, then runs the game's
 * ready-made effects to their end. Emitter makes a system with a fixed seed and applies a test's
 * settings before the first frame. Time advances through the headless runner, or through Simulate
 * where an exact span matters. Colour and size are asked of a hand-made particle, with no emission
 * involved.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Objects;

public class ParticleTests
{
    /// <summary>
    /// The seed is set before the caller's setup, so runs repeat exactly unless a setup chooses
    /// another seed.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var system = new Node("Emitter").AddComponent<ParticleSystem>();
        system.Seed = 11;
        setup(system);
        return system;
    }

    [Fact]
    public void ABurstComesOutAtOnceAndDiesWithItsLifetime()
    {
        var runner = new HeadlessRunner();
        // The cycle (0.2 s) ends before the particles do (0.5 s), so the system may count as
        // finished only once the last of them has died.
        var s = Emitter(p => { p.Bursts.Add(new ParticleBurst(0f, 12)); p.Lifetime = 0.5f; p.Duration = 0.2f; });
        runner.Step();
        Assert.Equal(12, s.ParticleCount);
        // One frame plus 0.45 s is still inside the lifetime of 0.5 s, and the 0.1 s that follows
        // passes it.
        runner.StepSeconds(0.45f);
        Assert.Equal(12, s.ParticleCount);
        runner.StepSeconds(0.1f);
        Assert.Equal(0, s.ParticleCount);
        Assert.True(s.IsFinished);
    }

    /// <summary>
    /// Without looping the total is rate times duration: 30 * 0.5 = 15, and 10 * 0.25 = 2.5, which
    /// gives 2 whole particles. With looping the short cycle starts over, so the count follows the
    /// whole run of sixty frames and reaches 10.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, false, 10)]
    [InlineData(30f, 0.5f, false, 15)]
    [InlineData(10f, 0.25f, true, 10)]
    [InlineData(10f, 0.25f, false, 2)]
    public void ASteadyRateEmitsRateTimesSecondsOverTheCycle(float rate, float duration, bool looping, int expected)
    {
        var runner = new HeadlessRunner();
        int born = 0;
        // A lifetime of 10 s outlasts the run, so the live count equals the number emitted so far.
        var s = Emitter(p => { p.RateOverTime = rate; p.Duration = duration; p.Looping = looping; p.Lifetime = 10f; });
        for (int i = 0; i < 60; i++) { runner.Step(); born = Math.Max(born, s.ParticleCount); }
        // One fewer is accepted, because the last particle may fall just past the final frame.
        Assert.InRange(born, expected - 1, expected);
    }

    [Fact]
    public void LaterBurstsFireWhenTheCycleReachesThemAndALoopRepeatsThem()
    {
        var runner = new HeadlessRunner();
        var s = Emitter(p =>
        {
            // The later burst is added first, so firing must go by burst time and not by list
            // order. The counts run 2 at 0.4 s, 2 + 3 = 5 at 0.6 s, and 5 + 2 = 7 at 1.1 s, when
            // the second cycle has repeated the burst at 0. The long lifetime keeps early
            // particles in the count.
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
            p.Bursts.Add(new ParticleBurst(0f, 2));
            p.Duration = 1f; p.Looping = true; p.Lifetime = 100f;
        });
        runner.StepSeconds(0.4f);
        Assert.Equal(2, s.ParticleCount);
        runner.StepSeconds(0.2f);
        Assert.Equal(5, s.ParticleCount);
        runner.StepSeconds(0.5f);
        Assert.Equal(7, s.ParticleCount);
    }

    [Fact]
    public void ParticlesMoveWithSpeedGravityAndDragAndStayBehindAMovingWorldEmitter()
    {
        var runner = new HeadlessRunner();
        var s = Emitter(p =>
        {
            // A cone of angle 0 leaves one direction, straight up, so the starting velocity is
            // exactly 2 along Y.
            p.Bursts.Add(new ParticleBurst(0f, 1)); p.Shape = ParticleShape.Cone; p.ConeAngle = 0f;
            p.Speed = 2f; p.Lifetime = 5f; p.Gravity = new Vector3(0f, -2f, 0f);
        });
        runner.Step();
        // The emitter moves after the particle is born. The particle's X must stay 0 and not
        // follow it to 100.
        s.Node.Position = new Vector3(100f, 0f, 0f);
        s.Simulate(0.5f);
        var p = s.Particles[0];
        Assert.Equal(0f, p.Position.X, 3);
        // Gravity has acted for the runner's one frame plus the simulated half second, hence 2 - 2
        // * (0.5 + FrameTime).
        Assert.Equal(2f - 2f * (0.5f + HeadlessRunner.FrameTime), p.Velocity.Y, 3);
    }

    [Fact]
    public void ColourAndSizeFollowTheParticlesLife()
    {
        _ = new HeadlessRunner();
        var s = Emitter(p =>
        {
            p.StartColor = new Color(1f, 0.5f, 0f);
            p.ColorOverLife = ColorGradient.FadeOut(Color.White);
            p.SizeOverLife = new FloatCurve((0f, 1f), (0.5f, 3f), (1f, 0f));
        });
        var half = new Particle { Age = 1f, Lifetime = 2f, StartSize = 2f };
        // At age 1 of 2 the fade is halfway: the start colour keeps its red and green, and alpha
        // falls to 0.5.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), s.ColorOf(half));
        Assert.Equal(6f, s.SizeOf(half));
        // The age works out at 0.25 s, an eighth of the life. The curve climbs from 1 to 3 over
        // the first half, so it gives 1.5 there, and a start size of 2 makes 3.
        Assert.Equal(3f, s.SizeOf(half with { Age = 0.25f * 2f * 0.5f }), 3);
    }

    [Fact]
    public void TheMeshHoldsOneCameraFacingQuadPerParticle()
    {
        var runner = new HeadlessRunner();
        var camera = new Node("Camera") { EulerAngles = new Vector3(90f, 0f, 0f) };
        camera.AddComponent<Camera>().IsMain = true;
        var s = Emitter(p => { p.Bursts.Add(new ParticleBurst(0f, 3)); p.Speed = 0f; p.Size = 2f; p.Lifetime = 1f; });
        runner.Step();
        var mesh = s.Node.GetComponent<MeshRenderer>()!.Mesh!;
        // Counts only vertices that can be seen, so the mesh may hold spare transparent ones
        // beyond the twelve of the three quads.
        Assert.Equal(3 * 4, mesh.Colors.Count(c => c.A > 0f));
        // A camera looking straight down sees quads lying flat in x-z, two units across.
        var (min, max) = (mesh.Positions.Take(4).Aggregate(Vector3.Min), mesh.Positions.Take(4).Aggregate(Vector3.Max));
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 2f), max - min) < 1e-4f);
        Assert.True(mesh.Positions.Take(12).All(v => MathF.Abs(v.Y) < 1e-4f));
    }

    public static TheoryData<string> Effects => new()
    {
        ParticleTemplates.CoinAdd, ParticleTemplates.LifeAdd, ParticleTemplates.StarAdd,
        ParticleTemplates.StarAdd2, ParticleTemplates.Crash, ParticleTemplates.Point,
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectShowsParticlesAndThenRemovesItself(string path)
    {
        var runner = new HeadlessRunner();
        StageObjectContent.Register();
        var effect = Resources.Load<ObjectTemplate>(path)!.Instantiate();
        // Keeps the highest count seen, since the number falls back to zero before an effect ends.
        int most = 0;
        for (int i = 0; i < 300 && !effect.IsDestroyed; i++)
        {
            runner.Step();
            // The step may have removed the effect, so this leaves before its components are read.
            if (effect.IsDestroyed) break;
            most = Math.Max(most, effect.GetComponentsInChildren<ParticleSystem>().Sum(s => s.ParticleCount));
        }
        Assert.True(most > 0, "never showed a particle");
        Assert.True(effect.IsDestroyed, "still there after five seconds");
    }
}
