using Zhilingfang.Engine.Tests.Core;

namespace Zhilingfang.Engine.Tests.Scenes;

public class SceneTests
{
    private readonly HeadlessHost host = new(Path.GetTempPath());
    private readonly List<string> log = Probe.StartLog();

    public SceneTests()
    {
        host.Scenes.Register("Login", s => s.CreateRoot("LoginCanvas").AddComponent<Probe>());
        host.Scenes.Register("Main", s => s.CreateRoot("MainCanvas").AddComponent<Probe>());
    }

    [Fact]
    public void Loading_a_scene_replaces_its_roots_and_keeps_survivors()
    {
        host.Scenes.LoadScene("Login");
        var keeper = host.CreateNode("GameSystem");
        keeper.AddComponent<Probe>();
        keeper.DontDestroyOnLoad();
        host.Frame();
        host.Scenes.LoadScene("Main");
        Assert.Equal("Main", host.Scenes.ActiveScene.Name);
        Assert.Null(host.Find("LoginCanvas"));
        Assert.NotNull(host.Find("MainCanvas"));
        Assert.Same(keeper, host.Find("GameSystem"));
        Assert.Contains("LoginCanvas.OnDestroy", log);
        Assert.DoesNotContain("GameSystem.OnDestroy", log);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_when_the_frame_ends()
    {
        host.Scenes.LoadScene("Login");
        host.Frame();
        var probe = host.Get<Probe>("LoginCanvas");
        probe.OnUpdate = () =>
        {
            host.Scenes.LoadScene("Main");
            Assert.Equal("Login", host.Scenes.ActiveScene.Name);
        };
        host.Frame();
        Assert.Equal("Main", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_asynchronous_load_completes_on_a_later_frame()
    {
        host.Scenes.LoadScene("Login");
        var op = host.Scenes.LoadSceneAsync("Main");
        var completed = 0;
        op.Completed += _ => completed++;
        Assert.False(op.IsDone);
        Assert.Equal("Login", host.Scenes.ActiveScene.Name);
        host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal("Main", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_sequence_can_wait_for_an_asynchronous_load()
    {
        host.Scenes.LoadScene("Login");
        var probe = host.Get<Probe>("LoginCanvas");
        var survivor = host.CreateNode("Loader").AddComponent<Probe>();
        survivor.Node.DontDestroyOnLoad();
        string? seen = null;
        survivor.StartCoroutine(Load());
        host.Advance(0.2);
        Assert.Equal("Main", seen);

        IEnumerator<object?> Load()
        {
            yield return host.Scenes.LoadSceneAsync("Main");
            seen = host.Scenes.ActiveScene.Name;
        }
    }

    [Fact]
    public void A_scene_that_fails_to_build_during_a_frame_is_reported()
    {
        host.Scenes.Register("Broken", _ => throw new InvalidOperationException("bad scene"));
        host.Scenes.LoadScene("Login");
        host.Get<Probe>("LoginCanvas").OnUpdate = () => host.Scenes.LoadScene("Broken");
        var e = Assert.Throws<InvalidOperationException>(host.Frame);
        Assert.Equal("bad scene", e.Message);
        Assert.Equal("Broken", host.Scenes.ActiveScene.Name);
        host.Frame(); // the engine carries on
    }

    [Fact]
    public void An_unknown_scene_fails_at_once() =>
        Assert.Throws<ArgumentException>(() => host.Scenes.LoadScene("Nope"));

    [Fact]
    public void Singleton_finds_the_live_instance_or_makes_one_that_survives()
    {
        var made = host.Singleton<Keeper>();
        Assert.Same(made, host.Singleton<Keeper>());
        Assert.Equal("Keeper", made.Name);
        host.Scenes.LoadScene("Main");
        Assert.Same(made, host.Singleton<Keeper>());
        Assert.False(made.IsDestroyed);
    }

    private sealed class Keeper : Component
    {
    }
}
