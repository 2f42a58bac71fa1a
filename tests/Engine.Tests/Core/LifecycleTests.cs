using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost host = new(Path.GetTempPath());
    private readonly List<string> log = Probe.StartLog();

    [Fact]
    public void Awake_and_enable_at_once_start_before_the_first_update()
    {
        var node = host.CreateNode("A");
        node.AddComponent<Probe>();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, log);
        host.Frame();
        host.Frame();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.Update" }, log);
    }

    [Fact]
    public void Late_update_follows_every_update()
    {
        var a = host.CreateNode("A").AddComponent<Probe>();
        var b = host.CreateNode("B").AddComponent<Probe>();
        a.LogLate = b.LogLate = true;
        host.Frame();
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, log);
    }

    [Fact]
    public void The_host_made_in_a_test_is_the_current_one() => Assert.Same(host, EngineHost.Current);

    [Fact]
    public void An_inactive_node_wakes_when_first_activated_and_disables_with_its_parent()
    {
        var parent = host.CreateNode("P");
        var child = parent.AddChild("C");
        parent.SetActive(false);
        child.AddComponent<Probe>();
        host.Frame();
        Assert.Empty(log);
        parent.SetActive(true);
        host.Frame();
        parent.SetActive(false);
        host.Frame();
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.OnDisable" }, log);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_enabling_does_not_start_it_twice()
    {
        var probe = host.CreateNode("A").AddComponent<Probe>();
        host.Frame();
        probe.Enabled = false;
        host.Frame();
        probe.Enabled = true;
        host.Frame();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.OnDisable", "A.OnEnable", "A.Update" }, log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_tears_down_the_subtree()
    {
        var parent = host.CreateNode("P");
        var child = parent.AddChild("C");
        parent.AddComponent<Probe>();
        child.AddComponent<Probe>();
        host.Frame();
        log.Clear();
        var probe = parent.GetComponent<Probe>()!;
        probe.OnUpdate = () =>
        {
            parent.Destroy();
            Assert.NotNull(host.Find("P/C")); // still there for the rest of the frame
        };
        host.Frame();
        Assert.Null(host.Find("P"));
        Assert.True(child.IsDestroyed);
        Assert.Equal(new[] { "P.Update", "C.Update", "P.OnDisable", "P.OnDestroy", "C.OnDisable", "C.OnDestroy" }, log);
    }

    [Fact]
    public void Destroying_a_component_removes_it_at_the_end_of_the_frame()
    {
        var node = host.Box("A", new Rect(0, 0, 100, 100));
        var image = node.Image();
        var probe = node.AddComponent<Probe>();
        host.Frame();
        Component.Destroy(image);
        Component.Destroy(probe);
        Assert.NotNull(node.GetComponent<Zhilingfang.Engine.UI.Image>());
        host.Frame();
        Assert.Null(node.GetComponent<Zhilingfang.Engine.UI.Image>());
        Assert.Empty(host.DrawList.ItemsOf(node));
        Assert.Equal("A.OnDestroy", log[^1]);
        Assert.False(node.IsDestroyed);
    }

    [Fact]
    public void Timed_calls_and_sequences_stop_with_their_component()
    {
        var probe = host.CreateNode("A").AddComponent<Probe>();
        var fired = 0;
        probe.Invoke(() => fired++, 1.0);
        probe.InvokeRepeating(() => fired += 10, 0.5, 0.5);
        probe.StartCoroutine(Steps(() => fired += 100));
        host.Advance(0.6);
        Assert.Equal(110, fired);
        probe.Node.Destroy();
        host.Advance(2);
        Assert.Equal(110, fired);

        static IEnumerator<object?> Steps(Action a)
        {
            yield return new WaitForSeconds(0.5);
            a();
            yield return new WaitForSeconds(0.5);
            a();
        }
    }

    [Fact]
    public void Tweens_of_a_destroyed_node_are_killed()
    {
        var node = host.CreateNode("A");
        host.Tweens.To(() => node.RectTransform.AnchoredPosition.X, x => node.RectTransform.AnchoredPosition = new System.Numerics.Vector2(x, 0), 100, 1).SetTarget(node.RectTransform);
        host.Advance(0.5);
        node.Destroy();
        host.Frame();
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        var a = host.CreateNode("A").AddComponent<Probe>();
        host.Frame();
        a.OnUpdate = () =>
        {
            a.OnUpdate = null;
            host.CreateNode("B").AddComponent<Probe>();
        };
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "A.Update", "B.Awake", "B.OnEnable" }, log);
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "B.Start", "A.Update", "B.Update" }, log);
    }

    [Fact]
    public void An_exception_in_update_fails_the_headless_step_but_the_frame_finishes()
    {
        var bad = host.CreateNode("Bad").AddComponent<Probe>();
        host.CreateNode("Good").AddComponent<Probe>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var e = Assert.Throws<InvalidOperationException>(host.Frame);
        Assert.Equal("boom", e.Message);
        Assert.Contains("Good.Update", log);
    }
}
