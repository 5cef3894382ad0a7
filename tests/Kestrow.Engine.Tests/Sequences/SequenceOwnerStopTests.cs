/*
 * Checks that a sequence can deactivate its own entity in its last step: Start launches Run, and a
 * later frame sets Finished and switches the owner off.
 */
namespace Kestrow.Engine.Tests.Sequences;

public sealed class SequenceOwnerStopTests
{
    private sealed class SwitchesItselfOff : Component
    {
        public bool Finished;

        protected internal override void Start() => StartSequence(Run());

        private IEnumerator<object?> Run()
        {
            yield return null;
            Finished = true;
            // The last step switches the owner off, which stops the sequence while it is being stepped.
            Entity.SetActive(false);
        }
    }

    [Fact]
    public void A_sequence_whose_last_step_switches_its_owner_off_ends_quietly()
    {
        using var world = new TestWorld();
        var e = new Entity("Owner");
        var c = e.AddComponent(new SwitchesItselfOff());
        world.ProjectScene.Add(e);
        world.Step(4);
        Assert.True(c.Finished);
        Assert.False(e.ActiveSelf);
        // Stopping and finishing fall in the same step, and the sequence must still leave the
        // engine's count.
        Assert.Equal(0, world.Engine.Sequences.Count);
    }
}
