/*
 * Drives Citizen through simulated time and checks how it walks, waits, begs, celebrates, is held
 * and resumed, and gets its model. A test makes its own LifeFixture, places a citizen, usually
 * starts it with SetWaypoints, and then steps frames until a time has passed or a condition holds.
 * The checks compare CurrentState with the position, the agent and the animator, which have to
 * change together. Seeds are fixed where a test depends on random choices.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Map;
using R3;

namespace Quillmark.Game.Tests.Map;

public class CitizenTests
{
    /// <summary>
    /// A to B is 14 units along Z and A to C is 16 along X, far enough apart that arriving at one
    /// cannot be mistaken for another.
    /// </summary>
    private static readonly Vector3 A = new(-8, 0, -8), B = new(-8, 0, 6), C = new(8, 0, -8);

    [Fact]
    public void ACitizenWithOneWaypointNeverMoves()
    {
        using var life = new LifeFixture();
        var citizen = life.Citizen(A);
        // The only waypoint is 14 units away, so the citizen stands still for want of a choice,
        // not because it has already arrived.
        citizen.SetWaypoints(LifeFixture.Points(B));
        var at = citizen.Transform.Position;
        var states = new List<Citizen.CitizenState>();
        // CurrentState hands its present value to a new subscriber, so the list starts with Walk.
        // A single entry at the end means no change in 30 seconds.
        citizen.CurrentState.Subscribe(states.Add);
        life.Seconds(30f);
        Assert.Equal(at, citizen.Transform.Position);
        Assert.Equal([Citizen.CitizenState.Walk], states);
    }

    /// <summary>
    /// Of 600 walks about 120 should be runs, a share of 0.2. The bounds allow 84 to 156, wide
    /// enough for chance but not for a different rate.
    /// </summary>
    [Theory]
    [InlineData(false, 0.14, 0.26)]
    [InlineData(true, 0.0, 0.0)]
    public void OneWalkInFiveIsARunUnlessTheCitizenMustWalk(bool forceWalking, double least, double most)
    {
        using var life = new LifeFixture();
        var citizen = life.Citizen(A, seed: 7, forceWalking: forceWalking);
        var points = LifeFixture.Points(A, B, C);
        var runs = 0;
        const int walks = 600;
        for (var i = 0; i < walks; i++)
        {
            // Each call starts a new walk and chooses its speed at once, so no frames need to run
            // between the samples.
            citizen.SetWaypoints(points);
            var speed = citizen.Agent!.speed;
            Assert.True(speed == citizen.walkSpeed || speed == citizen.runSpeed, $"speed {speed}");
            // "Speed" tells the motion how far between a walk (0) and a run (1).
            Assert.Equal(speed == citizen.runSpeed ? 1f : 0f, citizen.animator!.GetFloat(Citizen.SPEED), 4);
            Assert.True(citizen.animator.GetBool(Citizen.WALKING));
            if (speed == citizen.runSpeed) runs++;
        }
        Assert.InRange(runs / (double)walks, least, most);
    }

    [Fact]
    public void AWalkEndsASecondAfterTheCitizenStopsThenItWaitsAndWalksToAnotherWaypoint()
    {
        using var life = new LifeFixture();
        var citizen = life.Citizen(A, seed: 3);
        var points = LifeFixture.Points(A, B);
        citizen.SetWaypoints(points);
        Assert.Equal(Citizen.CitizenState.Walk, citizen.CurrentState.CurrentValue);
        // The citizen stands at A, waypoint 0, and the first target is the other one.
        Assert.Equal(1, citizen.CurrentWaypointIndex);
        // 14 units at 1.2 a second or more; then a second standing.
        Assert.True(RunUntil(life, () => citizen.CurrentState.CurrentValue == Citizen.CitizenState.Idle, 16f));
        Assert.True(Vector3.Distance(citizen.Transform.Position, B) < 0.2f, $"stopped at {citizen.Transform.Position}");
        Assert.False(citizen.animator!.GetBool(Citizen.WALKING));
        Assert.InRange(citizen.CurrentWaitDelay, 1f, 2f);
        Assert.Equal(0f, citizen.Agent!.speed);

        // The wait drawn is at most 2 seconds, so 2.2 leaves 12 frames to spare at 60 a second.
        Assert.True(RunUntil(life, () => citizen.CurrentState.CurrentValue == Citizen.CitizenState.Walk, 2.2f));
        Assert.Equal(0, citizen.CurrentWaypointIndex);
        Assert.True(RunUntil(life, () => Vector3.Distance(citizen.Transform.Position, A) < 0.2f, 16f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BeggingAndCelebratingStopTheCitizenTellTheBubblesAndEndInIdle(bool beg)
    {
        using var life = new LifeFixture();
        var citizen = life.Citizen(A, seed: 5, forceWalking: true);
        citizen.SetWaypoints(LifeFixture.Points(A, B));
        life.Seconds(1f);
        var wanted = new List<GameSettings.UpgradeInfo?>();
        var joys = new List<GameSettings.UpgradeInfo?>();
        citizen.OnDesireUpgrade.Subscribe(wanted.Add);
        citizen.OnCelebrate.Subscribe(joys.Add);
        var upgrade = new GameSettings.UpgradeInfo();
        // The motion is added only so that the test can read which action the animator passes on.
        var motion = citizen.GameObject.AddComponent<ToyMotion>();
        citizen.animator!.AddMotion(motion);

        if (beg) citizen.BegForUpgrade(upgrade, 3f);
        else citizen.Celebrate(upgrade, 3f);
        Assert.Equal(beg ? Citizen.CitizenState.BegForUpdate : Citizen.CitizenState.Celebration, citizen.CurrentState.CurrentValue);
        Assert.Equal(beg ? [upgrade] : [], wanted);
        Assert.Equal(beg ? [] : [upgrade], joys);
        if (beg) Assert.Equal(-130f, Wrap(citizen.Transform.LocalEulerAngles.Y), 2);
        var held = citizen.Transform.Position;
        life.Frames(1);
        Assert.Equal(beg ? ToyAction.Ask : ToyAction.Joy, motion.Action);

        // The two spans lie either side of the 3 seconds asked for: after about 2.8 the citizen
        // must still be held in place, and after about 3.2 it must be idle.
        life.Seconds(2.8f);
        Assert.Equal(held, citizen.Transform.Position);
        life.Seconds(0.4f);
        Assert.Equal(Citizen.CitizenState.Idle, citizen.CurrentState.CurrentValue);
        life.Frames(1);
        // The wave for attention lasts until "ReturnIdle"; the jump is over by itself by then.
        Assert.Equal(ToyAction.None, motion.Action);
    }

    /// <summary>
    /// The lawn ends at X = -15. Three units off puts the citizen at -18, within reach of the edge;
    /// eight puts it at -23, too far to step back.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(8f, false)]
    public void AResumedCitizenPutDownOffItsAreaStepsBackOntoItWithinFiveUnits(float off, bool back)
    {
        using var life = new LifeFixture();
        var citizen = life.Citizen(A, seed: 2);
        citizen.SetWaypoints(LifeFixture.Points(A, B, C));
        citizen.SetWait();
        // With the agent off nothing moves the citizen, so it stays where the test puts it, even
        // off the walkable area.
        Assert.False(citizen.Agent!.Enabled);
        // Held on the road, then beyond the edge of the lawn.
        citizen.Transform.Position = new Vector3(0.5f, 0, -4f);
        life.Seconds(2f);
        Assert.Equal(new Vector3(0.5f, 0, -4f), citizen.Transform.Position);
        citizen.Transform.Position = new Vector3(-15f - off, 0, 0);
        citizen.Resume();
        Assert.True(citizen.Agent.Enabled);
        Assert.Equal(back, citizen.Agent.IsOnSurface);
        // The state returns to Walk in both cases; only the agent's hold on the surface tells them
        // apart.
        Assert.Equal(Citizen.CitizenState.Walk, citizen.CurrentState.CurrentValue);
        if (!back) return;
        Assert.InRange(citizen.Transform.Position.X, -15f, -14.9f);
        Assert.True(citizen.Agent.HasPath);
        life.Seconds(3f);
        Assert.True(life.Surface.IsOn(citizen.Transform.Position, NavAreas.Walkable));
    }

    [Fact]
    public void SuccessiveCitizensCycleThroughTheModels()
    {
        using var life = new LifeFixture();
        // The place in the cycle is static and shared by all citizens, so without the reset the
        // first model would depend on the citizens made before.
        Citizen.ResetModelCycle();
        var models = new List<Mesh> { new() { name = "a" }, new() { name = "b" }, new() { name = "c" } };
        var given = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            var c = life.Citizen(A);
            // The mesh filter and the models must be set before Init, which picks the mesh. The
            // fourth citizen starts again at "a".
            c.visual = c.GameObject.AddComponent<MeshFilter>();
            c.models = models;
            c.Init();
            given.Add(c.visual.sharedMesh!.name);
        }
        Assert.Equal(["a", "b", "c", "a", "b"], given);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to, but not including, 180, so a heading read as
    /// 230 compares as -130. The inner + 360 is needed because % keeps the sign of a negative
    /// number.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees + 180f) % 360f + 360f) % 360f - 180f;

    /// <summary>
    /// Steps one frame at a time, at 60 to the second, and stops on the first frame where the
    /// condition holds, so 16 seconds is at most 960 frames. A condition that is already true costs
    /// no frame.
    /// </summary>
    private static bool RunUntil(LifeFixture life, Func<bool> condition, float seconds)
    {
        for (var f = 0; f < seconds * 60f; f++)
        {
            if (condition()) return true;
            life.Host.RunFrames(1);
        }
        // The loop tests before each frame, so the result of the last one is still unchecked here.
        return condition();
    }
}
