/*
 * Checks when sequences resume, stop, nest and get reused, by stepping a headless world frame by
 * frame and comparing a log of marks. Each test starts an iterator, or an Again routine, on a Host
 * component, either between frames or from inside the Host's Update through OnUpdate. Mark writes
 * the current frame number beside each event, so the expected lists fix the frame as well as the
 * order. The constructor has already run frame 1, so a test's first Step call runs frame 2. The
 * log and the world are instance fields, which xUnit makes anew for each test case.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.Sequences;

public sealed class SequenceTests : IDisposable
{
    private readonly List<string> _log = new();
    private readonly TestWorld _world = new();
    private readonly Host _host;

    public SequenceTests()
    {
        // One frame runs here so that the tests start with a live component and a frame count of
        // 1; the frame numbers in the expected logs rest on it.
        _host = _world.Create("host").AddComponent(new Host(_log));
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Joins the event and the frame it happened in, so "b" in frame 3 becomes "b@3". The frame is
    /// read when Mark is called, not when the log is compared.
    /// </summary>
    private void Mark(string what) => _log.Add($"{what}@{Time.FrameCount}");

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_a_frame_wait_resumes_on_the_next_frame_only()
    {
        IEnumerator<object?> Routine()
        {
            Mark("a");
            yield return null;
            Mark("b");
            yield return Wait.NextFrame;
            Mark("c");
        }

        // Starting from Update puts the start in the middle of frame 2. That shows whether the
        // runner's pass in the same frame would resume the sequence too early: "b" has to land in
        // frame 3, not 2.
        _host.OnUpdate = () =>
        {
            if (Time.FrameCount == 2) _host.StartSequence(Routine());
        };
        _world.Step(4);

        Assert.Equal(["a@2", "b@3", "c@4"], _log);
    }

    [Fact]
    public void A_sequence_started_between_frames_resumes_in_the_next_frame()
    {
        IEnumerator<object?> Routine()
        {
            Mark("a");
            yield return null;
            Mark("b");
        }

        // The call itself runs the routine up to its first yield, so "a" is logged while the frame
        // count is still 1.
        var seq = _host.StartSequence(Routine());
        Assert.True(seq.IsRunning);
        _world.Step();

        Assert.Equal(["a@1", "b@2"], _log);
        Assert.False(seq.IsRunning);
        // The runner must also have dropped the finished sequence from its list, not just marked
        // it as ended.
        Assert.Equal(0, _world.Engine.Sequences.Count);
    }

    // Frames of 1/60 s: a wait of 0.5 s ends on the 30th frame of its clock.
    [Theory]
    [InlineData(false, 1f, 30)]
    [InlineData(false, 0.5f, 60)]
    [InlineData(false, 2f, 15)]
    [InlineData(false, 0f, -1)]
    [InlineData(true, 0f, 30)]
    [InlineData(true, 3f, 30)]
    public void Seconds_waits_follow_game_time_and_real_seconds_waits_follow_the_wall_clock(bool realTime, float timeScale, int frames)
    {
        // The captured flag is set only by the code after the wait, so it tells whether the wait
        // has ended.
        bool resumed = false;
        IEnumerator<object?> Routine()
        {
            yield return realTime ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f);
            resumed = true;
        }

        Time.TimeScale = timeScale;
        _host.StartSequence(Routine());
        // A negative count marks the case where game time stands still. 600 frames are ten real
        // seconds and must not end the wait; once the scale is 1 again, the half second takes 30
        // frames, with one more for rounding.
        if (frames < 0)
        {
            _world.Step(600);
            Assert.False(resumed);
            Time.TimeScale = 1;
            _world.Step(31);
            Assert.True(resumed);
            return;
        }
        // One frame short of the expected count the wait must still hold, and two frames later it
        // must be over. The spare frame absorbs float rounding: at scale 2 a frame adds 1/30 s, so
        // 0.5 s takes 15 frames, checked after 14 and after 16.
        _world.Step(frames - 1);
        Assert.False(resumed);
        _world.Step(2);
        Assert.True(resumed);
    }

    [Fact]
    public void A_reused_seconds_wait_starts_over_at_each_yield()
    {
        // One wait object serves all three yields. If it kept its elapsed time, the second and
        // third ticks would follow without the quarter second between them.
        var wait = new SecondsWait(0.25f);
        IEnumerator<object?> Routine()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return wait;
                Mark("tick");
            }
        }

        _host.StartSequence(Routine());
        // Three waits of 15 frames make 45, and the extra frame allows for rounding.
        _world.Step(46);

        Assert.Equal(3, _log.Count);
        Assert.All(_log, l => Assert.StartsWith("tick@", l, StringComparison.Ordinal));
        // Cuts off the five characters of "tick@" and keeps the frame number. The gaps are
        // compared instead of the frames themselves, with one frame of play around 15.
        var frames = _log.Select(l => int.Parse(l[5..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.InRange(frames[1] - frames[0], 14, 16);
        Assert.InRange(frames[2] - frames[1], 14, 16);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_in_the_same_frame_after_drawing()
    {
        var canvas = _world.Create("canvas");
        canvas.AddComponent<UICanvas>();
        // The spy logs the draw of each frame, which gives the end-of-frame mark something to be
        // ordered against.
        canvas.AddComponent(new DrawSpy(() => Mark("draw")));

        IEnumerator<object?> Routine()
        {
            Mark("update");
            yield return Wait.EndOfFrame;
            Mark("end");
            yield return null;
            Mark("next");
        }

        _host.OnUpdate = () =>
        {
            if (Time.FrameCount == 3) _host.StartSequence(Routine());
        };
        _world.Step(3);

        // The canvas was made after frame 1, so the first draw is in frame 2. In frame 3 "end"
        // comes after "draw", while the plain frame wait that follows resumes before the draw of
        // frame 4.
        Assert.Equal(["draw@2", "update@3", "draw@3", "end@3", "next@4", "draw@4"], _log);
    }

    [Fact]
    public void Until_waits_for_its_condition_checked_each_frame()
    {
        bool open = false;
        int checks = 0;
        IEnumerator<object?> Routine()
        {
            yield return Wait.Until(() =>
            {
                checks++;
                return open;
            });
            Mark("through");
        }

        _host.StartSequence(Routine());
        _world.Step(5);
        Assert.Empty(_log);
        // Five frames give five checks, so starting the sequence does not itself test the
        // condition.
        Assert.Equal(5, checks);

        open = true;
        _world.Step();
        Assert.Equal(["through@7"], _log);
        _world.Step();
        // The sixth check let the routine through in frame 7. The frame after it adds none,
        // because a finished wait is no longer asked.
        Assert.Equal(6, checks);
    }

    [Fact]
    public void Nested_sequences_run_inside_their_parent_which_resumes_when_they_finish()
    {
        IEnumerator<object?> Inner(string name, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Mark($"{name}{i}");
                yield return null;
            }
        }

        IEnumerator<object?> Empty()
        {
            yield break;
        }

        IEnumerator<object?> Outer()
        {
            Mark("outer");
            yield return Inner("x", 2);
            // A child that ends without yielding must cost no frame: "between" is expected in
            // frame 3, the same frame in which the first child runs out.
            yield return Empty();
            Mark("between");
            yield return Inner("y", 1);
            Mark("done");
        }

        _host.StartSequence(Outer());
        _world.Step(4);

        // A child's first step runs in the frame its parent yields it, hence x0 in frame 1. In
        // frame 3 the runner goes from the end of x through the empty child and "between" to y0,
        // all in one pass.
        Assert.Equal(["outer@1", "x0@1", "x1@2", "between@3", "y0@3", "done@4"], _log);
    }

    [Theory]
    [InlineData("deactivate entity")]
    [InlineData("deactivate parent")]
    [InlineData("disable component")]
    [InlineData("destroy entity")]
    [InlineData("stop")]
    [InlineData("stop all")]
    public void A_sequence_stops_for_good_when_its_owner_rests_or_goes_away(string how)
    {
        var parent = _world.Create("parent");
        // The owner sits under its own parent, so the case that deactivates the parent leaves the
        // owner's own active flag and Enabled untouched.
        var owner = _world.Create("owner", parent).AddComponent(new Host(_log));
        int ticks = 0;
        IEnumerator<object?> Routine()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var seq = owner.StartSequence(Routine());
        _world.Step(3);
        // One tick from the start itself and one from each of the three frames.
        Assert.Equal(4, ticks);

        switch (how)
        {
            case "deactivate entity": owner.Entity.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable component": owner.Enabled = false; break;
            case "destroy entity": owner.Entity.Destroy(); break;
            case "stop": owner.StopSequence(seq); break;
            default: owner.StopAllSequences(); break;
        }
        _world.Step(3);
        // Everything is switched back on to show that the sequence does not pick up where it
        // stopped. A destroyed entity has nothing to switch back on.
        if (how != "destroy entity")
        {
            owner.Entity.SetActive(true);
            parent.SetActive(true);
            owner.Enabled = true;
            _world.Step(3);
        }

        // A destroyed entity still finishes the frame it was destroyed in.
        Assert.Equal(how == "destroy entity" ? 5 : 4, ticks);
        Assert.False(seq.IsRunning);
        Assert.Equal(0, _world.Engine.Sequences.Count);
    }

    [Fact]
    public void A_sequence_can_stop_its_own_owner_mid_step()
    {
        IEnumerator<object?> Routine()
        {
            yield return null;
            Mark("before");
            // Disabling the owner cannot break off the code that is running. The routine goes on
            // to its next yield, so "after" is logged, and only then is it never resumed.
            _host.Enabled = false;
            Mark("after");
            yield return null;
            Mark("never");
        }

        var seq = _host.StartSequence(Routine());
        _world.Step(3);

        Assert.Equal(["before@2", "after@2"], _log);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Starting_on_an_inactive_component_gives_a_stopped_sequence_and_no_owner_scene_throws()
    {
        bool ran = false;
        IEnumerator<object?> Routine()
        {
            ran = true;
            yield return null;
        }

        // With the component disabled the call hands back a sequence that is already stopped, and
        // the routine's body must not have begun, which the flag shows.
        _host.Enabled = false;
        var seq = _host.StartSequence(Routine());
        Assert.False(seq.IsRunning);
        Assert.False(ran);

        // This entity is built directly and belongs to no scene, so there is no runner to take the
        // sequence; the error has to name the entity.
        var loose = new Entity("loose").AddComponent(new Host(_log));
        Assert.Contains("'loose'", Assert.Throws<InvalidOperationException>(() => loose.StartSequence(Routine())).Message);
    }

    [Fact]
    public void Yielding_something_that_is_not_a_wait_names_the_owner()
    {
        IEnumerator<object?> Routine()
        {
            yield return 5;
        }

        // The first step runs inside StartSequence, so the bad yield surfaces at this call and not
        // in a later frame. The message must give the owner's type and the type of the yielded
        // value, here a boxed int.
        var e = Assert.Throws<InvalidOperationException>(() => _host.StartSequence(Routine()));
        Assert.Contains(nameof(Host), e.Message);
        Assert.Contains("Int32", e.Message);
    }

    // A routine that can be run again: one step, a wait of a quarter second, one more step.
    private sealed class Again(SequenceTests test) : Routine
    {
        /// <summary>
        /// Held by the routine and yielded on each run, so that a second run needs no new wait
        /// object.
        /// </summary>
        private readonly SecondsWait _wait = new(0.25f);

        public override bool MoveNext()
        {
            Current = null;
            // Step grows on each call: the first sees 0 and yields the wait, the second sees 1 and
            // ends. Later calls match no case and return false. Running again therefore needs Step
            // back at 0, which the tests leave to Begin.
            switch (Step++)
            {
                case 0:
                    test._log.Add("start");
                    Current = _wait;
                    return true;
                case 1:
                    test._log.Add("end");
                    return false;
            }
            return false;
        }
    }

    [Fact]
    public void A_finished_sequence_given_back_runs_the_routine_again_as_a_new_one_and_makes_no_garbage()
    {
        var routine = new Again(this);
        var first = _host.StartSequence(routine.Begin(), null);
        // The wait takes about 15 frames, so 20 leave time for it to end and for the runner to
        // drop the sequence.
        _world.Step(20);
        Assert.False(first.IsRunning);

        // Given back once the runner has let it go: the same object, stepped at once, waiting the whole wait.
        var again = _host.StartSequence(routine.Begin(), first);
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        Assert.Equal(["start", "end", "start"], _log);
        // Ten frames fall short of the 15, so "end" here would mean that the reused wait had kept
        // time from the first run.
        _world.Step(10);
        Assert.Equal(["start", "end", "start"], _log);
        _world.Step(10);
        Assert.Equal(["start", "end", "start", "end"], _log);
        Assert.Equal(0, _world.Engine.Sequences.Count);

        // Room for the 40 entries of the loop is made beforehand, since a growing list would
        // allocate and spoil the count. The logged strings are literals and cost nothing.
        _log.Capacity = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            again = _host.StartSequence(routine.Begin(), again);
            _world.Step(20);
        }
        // The counter covers this thread only, the one that starts the sequences and steps the
        // frames. The runs above have already exercised the same path once.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
    }

    [Fact]
    public void A_sequence_still_running_still_listed_or_of_another_owner_is_never_reused()
    {
        var routine = new Again(this);
        var running = _host.StartSequence(routine.Begin(), null);
        // The second sequence gets a routine object of its own, because Step and the wait live in
        // the routine and two live sequences would advance the same state.
        Assert.NotSame(running, _host.StartSequence(new Again(this).Begin(), running));

        // Stopped but still in the runner's list until the next pass: a new sequence keeps the order of starts.
        var stopped = _host.StartSequence(new Again(this).Begin(), null);
        stopped.Stop();
        Assert.NotSame(stopped, _host.StartSequence(new Again(this).Begin(), stopped));

        var other = _world.Create("other").AddComponent(new Host(_log));
        // Lets the first sequence finish, so that its owner is the only thing left that forbids
        // the reuse.
        _world.Step(20);
        Assert.False(running.IsRunning);
        Assert.NotSame(running, other.StartSequence(new Again(this).Begin(), running));
    }

    private sealed class Host : Component
    {
        public Host(List<string> log) => Log = log;

        public List<string> Log { get; }

        public Action? OnUpdate { get; set; }

        /// <summary>
        /// Runs the test's hook in the update phase of the frame; without one the component does
        /// nothing.
        /// </summary>
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    private sealed class DrawSpy : UIGraphic
    {
        private readonly Action _onDraw;

        public DrawSpy(Action onDraw) => _onDraw = onDraw;

        public override void DrawUI(in UIDrawContext context) => _onDraw();
    }
}
