/*
 * Checks an Animator in two roles: as a typed store of parameters and triggers, and as the driver
 * of motion behaviours on its own object. Most tests write a value through the animator and read
 * it straight back; the last adds a motion component that samples the parameters while frames run.
 * A HeadlessHost exists for the length of each test, and time moves only when a test calls
 * RunFrames.
 */
using Quillmark.Engine.Animation;

namespace Quillmark.Engine.Tests.Rendering;

public class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Consumes the trigger inside the update itself, so one SetTrigger adds one to the count
    /// however many frames follow.
    /// </summary>
    private sealed class Celebrate : Behaviour, IAnimatorMotion
    {
        public int Celebrations;
        public float LastDelta;
        public float Speed;

        public void UpdateMotion(Animator animator, float deltaTime)
        {
            LastDelta = deltaTime;
            Speed = animator.GetFloat("Speed");
            if (animator.ConsumeTrigger("Celebration")) Celebrations++;
        }
    }

    [Fact]
    public void Parameters_keep_what_was_set_and_start_from_their_declared_defaults()
    {
        var a = new GameObject("Citizen").AddComponent<Animator>();
        a.parameters.Add(new AnimatorParameter("IdleFactor", AnimatorParameterType.Float) { defaultFloat = 0.5f });
        a.parameters.Add(new AnimatorParameter("Walking", AnimatorParameterType.Bool) { defaultBool = true });

        Assert.Equal(0.5f, a.GetFloat("IdleFactor"));
        Assert.True(a.GetBool("Walking"));

        a.SetFloat("IdleFactor", 0.25f);
        a.SetBool("Walking", false);
        a.SetInteger("Level", 3);
        // Written by name and read by hash: both forms must reach the same parameter.
        Assert.Equal(0.25f, a.GetFloat(Animator.StringToHash("IdleFactor")));
        Assert.False(a.GetBool("Walking"));
        Assert.Equal(3, a.GetInteger("Level"));

        // Level was never declared, only set, so the reset drops it, while the two declared
        // parameters return to 0.5 and true.
        a.ResetParameters();
        Assert.Equal(0.5f, a.GetFloat("IdleFactor"));
        Assert.True(a.GetBool("Walking"));
        Assert.False(a.HasParameter("Level"));
    }

    [Fact]
    public void Triggers_stay_set_until_consumed_or_reset()
    {
        var a = new GameObject("Chest").AddComponent<Animator>();

        a.SetTrigger("OpenChest");
        Assert.True(a.IsTriggerSet("OpenChest"));
        // Passing frames must not clear a trigger. The first ConsumeTrigger returns true and
        // clears it, so the second returns false.
        host.RunFrames(3);
        Assert.True(a.IsTriggerSet("OpenChest"));
        Assert.True(a.ConsumeTrigger("OpenChest"));
        Assert.False(a.ConsumeTrigger("OpenChest"));

        a.SetTrigger("Idle");
        a.ResetTrigger("Idle");
        Assert.False(a.IsTriggerSet("Idle"));
    }

    [Fact]
    public void A_parameter_keeps_its_type()
    {
        var a = new GameObject("Dog").AddComponent<Animator>();
        a.SetBool("isWalking", true);

        // Writes of another type must neither turn the bool false nor replace it.
        a.SetFloat("isWalking", 0f);
        a.SetTrigger("isWalking");

        Assert.True(a.GetBool("isWalking"));
        Assert.Equal(0f, a.GetFloat("isWalking"));
        Assert.Equal(0f, a.GetFloat("never-set"));
        Assert.False(a.IsTriggerSet("never-set"));
    }

    [Fact]
    public void Motions_on_the_object_run_each_frame_with_scaled_time_and_see_the_parameters()
    {
        var go = new GameObject("Citizen");
        var animator = go.AddComponent<Animator>();
        var motion = go.AddComponent<Celebrate>();
        animator.speed = 2f;

        animator.SetFloat("Speed", 1.5f);
        animator.SetTrigger("Celebration");
        host.RunFrames(5);

        Assert.Equal(1, motion.Celebrations);
        Assert.Equal(1.5f, motion.Speed);
        // A frame lasts 1/60 s and speed 2 doubles it, giving about 0.0333.
        Assert.Equal(2f / 60f, motion.LastDelta, 4);

        // A disabled motion gets no update, so the new trigger is not counted.
        motion.Enabled = false;
        animator.SetTrigger("Celebration");
        host.RunFrames(2);
        Assert.Equal(1, motion.Celebrations);
    }
}
