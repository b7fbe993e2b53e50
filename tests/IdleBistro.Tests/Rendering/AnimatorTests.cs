/*
 * Checks how an Animator bool parameter ages: its clock starts when the value changes, ignores a
 * write of the same value, and starts again from zero in a clone, which still takes over the value
 * itself.
 */
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Rendering;

public class AnimatorTests
{
    [Fact]
    public void A_parameter_ages_from_its_last_change_and_a_clone_keeps_walking_from_the_moment_it_is_made()
    {
        using var t = new TestWorld();
        var template = new GameObject("Customer").AddComponent<Animator>();
        template.SetBool("isWalking", true);
        t.Seconds(1f);
        Assert.Equal(1f, template.GetBoolAge("isWalking"), 1);

        template.SetBool("isWalking", true); // no change: the age goes on
        Assert.Equal(1f, template.GetBoolAge("isWalking"), 1);

        var clone = EngineObject.Instantiate(template);
        Assert.True(clone.GetBool("isWalking"));
        t.Seconds(0.5f);
        Assert.Equal(0.5f, clone.GetBoolAge("isWalking"), 1);
        Assert.False(clone.GetBool("isEating"));
        // A parameter nobody has set reads false and has age 0, although half a second has passed.
        Assert.Equal(0f, clone.GetBoolAge("isEating"));
    }
}
