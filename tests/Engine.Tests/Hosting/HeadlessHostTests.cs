using Zhilingfang.Engine.Audio;
using Zhilingfang.Engine.Tests.Resources;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Advance_steps_frames_of_a_thirtieth_and_lands_on_the_exact_time()
    {
        var host = content.Host();
        host.Advance(1.0);
        Assert.Equal(30, host.FrameCount);
        Assert.Equal(1.0, host.Time, 9);
        host.Advance(0.05);
        Assert.Equal(32, host.FrameCount);
        Assert.Equal(1.05, host.Time, 9);
    }

    [Fact]
    public void Click_fails_loudly_on_missing_hidden_or_covered_paths()
    {
        var host = content.Host();
        var root = host.Box("Canvas", new Rect(0, 0, 1080, 1920));
        root.Box("Ok", new Rect(0, 0, 100, 100)).Button(() => { });
        Assert.Throws<NodeNotFoundException>(() => host.Click("Canvas/Nope"));
        root.Get("Ok").SetActive(false);
        Assert.Contains("not active", Assert.Throws<InvalidOperationException>(() => host.Click("Canvas/Ok")).Message);
        root.Get("Ok").SetActive(true);
        root.Box("Mask", new Rect(0, 0, 1080, 1920)).Image();
        Assert.Contains("covered at", Assert.Throws<InvalidOperationException>(() => host.Click("Canvas/Ok")).Message);
    }

    [Fact]
    public void Text_of_reads_what_a_player_sees_and_sounds_are_recorded()
    {
        content.Write("Audio/click.wav", ResourceTests.Wav(1, 44100, 4410));
        var host = content.Host();
        var label = host.Box("Label", new Rect(0, 0, 100, 100)).AddComponent<Text>();
        label.Content = "金币<color=red>+5</color>";
        Assert.Equal("金币+5", host.TextOf("Label"));
        var source = label.Node.AddComponent<AudioSource>();
        source.Clip = host.Resources.LoadAudio("Audio/click");
        source.Play();
        Assert.True(source.IsPlaying);
        host.Advance(0.2);
        Assert.False(source.IsPlaying);
        source.Loop = true;
        source.Play();
        label.Node.Destroy();
        host.Frame();
        Assert.Equal(new[] { "Audio/click", "Audio/click" }, host.Audio.Played);
        Assert.Empty(host.Audio.Playing);
    }
}
