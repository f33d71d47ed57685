/*
 * Pins down the order in which the engine calls a component's steps, and what outlives a scene
 * change. Recorder adds its tag and step name to a list shared with the test, so one comparison
 * covers the whole sequence. Each Host.Step is one frame; creation, destruction and scene loads
 * are placed between or inside frames to show which take effect at once and which wait.
 */
using Platform;

namespace Tesserae.Tests.platform;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Must be set before OnCreate runs, as every step writes to it.
        /// </summary>
        public List<string> Steps = null!;
        public string Tag = "";
        public System.Action? OnFrameDo;

        protected internal override void OnCreate() => Steps.Add(Tag + ":create");
        protected internal override void OnEnable() => Steps.Add(Tag + ":enable");
        protected internal override void OnFirstFrame() => Steps.Add(Tag + ":first");
        protected internal override void OnFrame()
        {
            Steps.Add(Tag + ":frame");
            OnFrameDo?.Invoke();
        }
        protected internal override void OnEndOfFrame() => Steps.Add(Tag + ":end");
        protected internal override void OnDisable() => Steps.Add(Tag + ":disable");
        protected internal override void OnDestroy() => Steps.Add(Tag + ":destroy");
    }

    [Fact]
    public void Steps_run_in_the_documented_order_across_a_components_life()
    {
        using var t = new TempHost();
        var steps = new List<string>();
        Recorder a = null!, late = null!;
        t.Engine.Build(() =>
        {
            // Inside Build, OnCreate waits until the callback has ended, so Steps and Tag can
            // still be set after AddComponent. That is why "built" comes first in the list.
            a = t.Engine.CreateObject("a").AddComponent<Recorder>();
            a.Steps = steps; a.Tag = "a";
            steps.Add("built");
        });
        // A component created during a frame gets its first frame in the next one.
        a.OnFrameDo = () =>
        {
            // Clears itself first, so that only one "b" is made and not one per frame.
            a.OnFrameDo = null;
            // Outside Build the creation steps run during AddComponent, so Steps is filled in
            // beforehand. "b:create" and "b:enable" thus land before "a:end" of the same frame.
            late = new Recorder { Steps = steps, Tag = "b" };
            t.Engine.CreateObject("b").AddComponent(late);
        };
        t.Host.Step();
        t.Host.Step();
        a.GameObject.SetActive(false);
        // Repeating the same state adds no step: the list holds a single "a:disable".
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        // Destruction waits for the end of the next frame: "b" still gets its frame and end steps,
        // then disable and destroy.
        t.Engine.Destroy(late.GameObject);
        steps.Add("destroy-requested");
        t.Host.Step();

        Assert.Equal(new[]
        {
            "built", "a:create", "a:enable",
            "a:first", "a:frame", "b:create", "b:enable", "a:end",
            "b:first", "a:frame", "b:frame", "a:end", "b:end",
            "a:disable", "a:enable", "destroy-requested",
            "a:frame", "b:frame", "a:end", "b:end", "b:disable", "b:destroy",
        }, steps);
    }

    [Fact]
    public void An_inactive_object_gets_its_creation_step_when_first_activated()
    {
        using var t = new TempHost();
        var steps = new List<string>();
        var o = t.Engine.CreateObject("o");
        o.SetActive(false);
        o.AddComponent(new Recorder { Steps = steps, Tag = "r" });
        Assert.Empty(steps);
        o.SetActive(true);
        Assert.Equal(new[] { "r:create", "r:enable" }, steps);
    }

    [Fact]
    public void A_scene_change_keeps_only_objects_marked_to_survive()
    {
        using var t = new TempHost();
        t.Engine.Scenes.Register("One", e => { e.CreateObject("kept").SurvivesSceneChange = true; e.CreateObject("dropped"); });
        t.Engine.Scenes.Register("Two", e => e.CreateObject("fresh"));
        t.Engine.LoadSceneNow("One");
        // Unlike LoadSceneNow, this only asks for the change: the name stays "One" until the next
        // step.
        t.Engine.LoadScene("Two");
        Assert.Equal("One", t.Engine.SceneName);
        t.Host.Step();
        Assert.Equal("Two", t.Engine.SceneName);
        Assert.Equal(new[] { "kept", "fresh" }, t.Engine.Objects.Select(o => o.Name));
    }
}
