using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>
/// A cue follows its animator parameter frame by frame: however the parameter is set (the same value
/// again, another parameter, the cue pointed at a different one), the target is shown exactly while the
/// condition holds.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AnimatorCueTests
{
    private sealed class Rig
    {
        public Rig(int? integerValue = null, float resetAfter = 0f)
        {
            Host = GameHost.Create();
            Host.LoadFixture(world =>
            {
                var o = world.CreateObject("Hud");
                Animator = o.AddComponent<Animator>();
                Target = world.CreateObject("Banner");
                Element = Target.Add(new UIPanel());
                Cue = o.Add(new AnimatorCue
                {
                    Animator = Animator,
                    Parameter = "nos",
                    IntegerValue = integerValue,
                    Target = Target,
                    ResetAfter = resetAfter,
                    FadeIn = 0.25f,
                });
            });
            Host.Step();
        }

        public GameHost Host { get; }
        public Animator Animator { get; private set; } = null!;
        public GameObject Target { get; private set; } = null!;
        public UIPanel Element { get; private set; } = null!;
        public AnimatorCue Cue { get; private set; } = null!;
    }

    [Fact]
    public void ABoolCueShowsItsTargetWhileTheParameterIsTrue()
    {
        var rig = new Rig();
        Assert.False(rig.Target.ActiveSelf);

        rig.Animator.SetBool("nos", true);
        rig.Host.Step();
        Assert.True(rig.Target.ActiveSelf);

        // Another parameter changing must not be taken for this one.
        rig.Animator.SetBool("other", true);
        rig.Host.Step();
        Assert.True(rig.Target.ActiveSelf);

        rig.Animator.SetBool("nos", false);
        rig.Host.Step();
        Assert.False(rig.Target.ActiveSelf);

        // Pointed at another parameter, the cue reads that one at once.
        rig.Cue.Parameter = "other";
        rig.Host.Step();
        Assert.True(rig.Target.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, 0, true)]
    public void AnIntegerCueIsOnAtItsValue(int value, int set, bool shown)
    {
        var rig = new Rig(integerValue: value);
        rig.Animator.SetInteger("nos", set);
        rig.Host.Step();
        Assert.Equal(shown, rig.Target.ActiveSelf);

        // The value the cue waits for may change while the parameter stays.
        rig.Cue.IntegerValue = set;
        rig.Host.Step();
        Assert.True(rig.Target.ActiveSelf);
    }

    [Fact]
    public void AOneShotFadesInAndClearsItself()
    {
        var rig = new Rig(resetAfter: 0.5f);
        rig.Animator.SetBool("nos", true);
        rig.Host.Step();
        Assert.True(rig.Target.ActiveSelf);
        Assert.InRange(rig.Element.Opacity, 0f, 0.5f);

        rig.Host.StepSeconds(0.3f);
        Assert.Equal(1f, rig.Element.Opacity);

        rig.Host.StepSeconds(0.4f);
        Assert.False(rig.Animator.GetBool("nos"));
        Assert.False(rig.Target.ActiveSelf);

        // Set again, it plays again from the start of its fade.
        rig.Animator.SetBool("nos", true);
        rig.Host.Step();
        Assert.True(rig.Target.ActiveSelf);
        Assert.True(rig.Element.Opacity < 1f);
    }
}
