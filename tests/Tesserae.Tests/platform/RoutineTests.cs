/*
 * Checks when routines resume, what a nested routine returns, and how a routine ends. Make builds
 * a host and an owner component; the tests start iterators on the owner and step the host frame by
 * frame, comparing frame numbers or counters. The host must outlive the routine, so each test
 * disposes it at its end.
 */
using Platform;

namespace Tesserae.Tests.platform;

public class RoutineTests
{
    private sealed class Owner : Component;

    private static (TempHost, Owner) Make()
    {
        var t = new TempHost();
        var owner = t.Engine.CreateObject("owner").AddComponent<Owner>();
        return (t, owner);
    }

    [Fact]
    public void Waits_resume_at_the_right_frames_and_a_nested_routine_hands_back_its_last_value()
    {
        var (t, owner) = Make();
        using var _ = t;
        var log = new List<string>();

        IEnumerator<Wait> Inner()
        {
            log.Add($"inner@{t.Engine.Time.FrameCount}");
            // Produce hands over a value without using up a frame: the inner routine starts at
            // frame 8, waits once, and the outer one reads "last" at frame 9.
            yield return Wait.Produce("first");
            yield return Wait.Frame;
            yield return Wait.Produce("last");
        }

        IEnumerator<Wait> Outer()
        {
            log.Add($"start@{t.Engine.Time.FrameCount}");
            yield return Wait.Frame;
            log.Add($"frame@{t.Engine.Time.FrameCount}");
            yield return Wait.Seconds(0.1f);
            log.Add($"seconds@{t.Engine.Time.FrameCount}");
            var call = Wait.Run(Inner());
            yield return call;
            log.Add($"result={call.Result}@{t.Engine.Time.FrameCount}");
        }

        t.Host.Step();                 // frame 1
        owner.StartRoutine(Outer());   // first step at once, between frames
        t.Host.Step(12);
        // 0.1 s at 1/60 s a frame is six frames after frame 2.
        Assert.Equal(new[] { "start@1", "frame@2", "seconds@8", "inner@8", "result=last@9" }, log);
    }

    [Fact]
    public void Disabling_the_owner_stops_its_routines_and_they_do_not_come_back()
    {
        var (t, owner) = Make();
        using var _ = t;
        int ticks = 0;
        IEnumerator<Wait> Tick()
        {
            while (true) { ticks++; yield return Wait.Frame; }
        }
        owner.StartRoutine(Tick());
        t.Host.Step(3);
        owner.Enabled = false;
        // Read before the owner is enabled again, so that a routine coming back would show as a
        // higher count.
        int stoppedAt = ticks;
        owner.Enabled = true;
        t.Host.Step(3);
        // One tick at the start, before any frame, and one for each of the three frames.
        Assert.Equal(4, stoppedAt);
        Assert.Equal(stoppedAt, ticks);
        Assert.Equal(0, t.Engine.Routines.Count);
    }

    [Fact]
    public void A_routine_can_stop_itself_from_inside_a_step()
    {
        var (t, owner) = Make();
        using var _ = t;
        Routine? self = null;
        int after = 0;
        IEnumerator<Wait> Body()
        {
            // The first step runs inside StartRoutine, before self is assigned, so the body must
            // wait a frame before it uses self.
            yield return Wait.Frame;
            self!.Stop();
            yield return Wait.Frame;
            after++;
        }
        self = owner.StartRoutine(Body());
        t.Host.Step(4);
        Assert.False(self.IsRunning);
        Assert.Equal(0, after);
    }
}
