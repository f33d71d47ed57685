/*
 * Checks animations started from transforms and sprites, and a routine that waits for one. Each
 * test makes a host, starts a tween and steps a known number of frames of 1/60 s, so the progress
 * can be worked out from the frame count. Callbacks are counted through captured locals.
 */
using System.Numerics;
using Platform;

namespace Tesserae.Tests.platform;

public class TweenTests
{
    [Fact]
    public void An_animation_reaches_its_target_at_its_duration_and_calls_back_once()
    {
        using var t = new TempHost();
        var o = t.Engine.CreateObject("o");
        int completed = 0;
        o.Transform.ScaleTo(2f, 0.5f).OnComplete(() => completed++);
        // Half a second is 30 frames, so after 29 the scale is just short of 2 and the next frame
        // lands on it.
        t.Host.Step(29);
        Assert.True(o.Transform.LocalScale.X is > 1.9f and < 2f);
        t.Host.Step(1);
        Assert.Equal(new Vector3(2), o.Transform.LocalScale);
        // Steps past the end, where a second callback would show in the count.
        t.Host.Step(5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Zero_duration_applies_at_once()
    {
        using var t = new TempHost();
        var sprite = t.Engine.CreateObject("s").AddComponent<Sprite>();
        bool done = false;
        sprite.ColorTo(Color.Black, 0).OnComplete(() => done = true);
        Assert.Equal(Color.Black, sprite.Color);
        Assert.True(done);
    }

    [Fact]
    public void Yoyo_goes_back_and_forth_without_end()
    {
        using var t = new TempHost();
        var o = t.Engine.CreateObject("o");
        var tween = o.Transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).Yoyo();
        // One second each way: 60 frames reach 10, 30 more come back to 5, and another 30 return
        // to 0.
        t.Host.Step(60);
        Assert.InRange(o.Transform.Position.X, 9.9f, 10f);
        t.Host.Step(30);
        Assert.InRange(o.Transform.Position.X, 4.9f, 5.1f);
        t.Host.Step(30);
        Assert.InRange(o.Transform.Position.X, 0f, 0.1f);
        Assert.True(tween.IsRunning);
    }

    [Theory]
    [InlineData(true, 2f, 1)]
    [InlineData(false, 1.5f, 0)]
    public void Complete_jumps_to_the_end_and_calls_back_kill_stops_where_it_is(bool complete, float expectedScale, int expectedCallbacks)
    {
        using var t = new TempHost();
        var o = t.Engine.CreateObject("o");
        int callbacks = 0;
        o.Transform.ScaleTo(3f, 1f).SetEase(Ease.Linear).OnComplete(() => callbacks++);
        t.Host.Step(15); // a quarter of the way: 1.5
        // Both calls return how many tweens they ended, here the single scale tween.
        Assert.Equal(1, complete ? o.Transform.CompleteTweens() : o.Transform.KillTweens());
        if (complete) expectedScale = 3f;
        Assert.Equal(expectedScale, o.Transform.LocalScale.X, 3);
        // Long enough for the tween to have finished by itself, so a killed one that still ran
        // would move the scale or call back.
        t.Host.Step(60);
        Assert.Equal(expectedScale, o.Transform.LocalScale.X, 3);
        Assert.Equal(expectedCallbacks, callbacks);
    }

    [Fact]
    public void A_routine_can_wait_for_an_animation()
    {
        using var t = new TempHost();
        var o = t.Engine.CreateObject("o");
        var owner = o.AddComponent<Probe>();
        long doneAt = 0;
        IEnumerator<Wait> Body()
        {
            yield return Wait.For(o.Transform.ScaleTo(0f, 0.25f));
            doneAt = t.Engine.Time.FrameCount;
        }
        owner.StartRoutine(Body());
        t.Host.Step(20);
        // The tween lasts 15 frames (0.25 × 60), and the routine goes on in the frame after.
        Assert.Equal(16, doneAt);
    }

    private sealed class Probe : Component;
}
