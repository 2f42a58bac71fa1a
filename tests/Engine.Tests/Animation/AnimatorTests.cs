using System.Numerics;
using Zhilingfang.Engine.Animation;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Named_states_drive_properties_on_the_clock()
    {
        content.Atlas("Plant", 64, 64, """[{"name":"s1","x":0,"y":0,"w":8,"h":8},{"name":"s2","x":8,"y":0,"w":8,"h":8}]""");
        content.Layout("Plant", """
            <Node name="Plant">
              <Animator state="Idle">
                <State name="Idle" duration="1" loop="true">
                  <Track property="scale" keys="0:1; 0.5:1.2; 1:1" />
                </State>
                <State name="Grow" duration="0.5">
                  <Track path="Leaf" property="sprite" keys="0:Atlas/Plant/s1; 0.25:Atlas/Plant/s2" />
                  <Track path="Leaf" property="alpha" keys="0:0; 0.5:1" />
                  <Track path="Spark" property="active" keys="0:true; 0.4:false" />
                </State>
              </Animator>
              <Node name="Leaf"><Image /></Node>
              <Node name="Spark" active="false" />
            </Node>
            """);
        var host = content.Host();
        var plant = host.Resources.Instantiate("Prefab/Plant");
        var animator = plant.GetComponent<Animator>()!;
        Assert.Equal("Idle", animator.CurrentState);
        host.Advance(0.25);
        Assert.Equal(1.1f, plant.RectTransform.LocalScale.X, 3);
        host.Advance(1.0);
        Assert.Equal(1.1f, plant.RectTransform.LocalScale.X, 3); // looped

        var finished = new List<string>();
        animator.OnStateFinished.AddListener(finished.Add);
        animator.Play("Grow");
        var leaf = plant.Get<Image>("Leaf");
        Assert.Equal("s1", leaf.Sprite!.Name);
        Assert.True(plant.Get("Spark").ActiveSelf);
        host.Advance(0.3);
        Assert.Equal("s2", leaf.Sprite!.Name);
        Assert.Equal(0.6f, leaf.Alpha, 3);
        host.Advance(0.3);
        Assert.False(plant.Get("Spark").ActiveSelf);
        Assert.Equal(1f, leaf.Alpha);
        Assert.False(animator.IsPlaying);
        Assert.Equal(new[] { "Grow" }, finished);
        Assert.Throws<ArgumentException>(() => animator.Play("Wither"));
    }

    [Fact]
    public void A_state_with_a_rate_moves_in_steps_and_makes_no_new_picture_between_them()
    {
        content.Layout("Steam", """
            <Node name="Steam" size="100,100">
              <Image />
              <Animator state="Rise">
                <State name="Rise" duration="1" loop="true" rate="4">
                  <Track property="posY" keys="0:0; 1:100" />
                </State>
              </Animator>
            </Node>
            """);
        var host = content.Host();
        var steam = host.Resources.Instantiate("Prefab/Steam");
        host.Advance(HeadlessHost.FrameTime);
        var heights = new List<float>();
        var pictures = new HashSet<long>();
        for (var i = 0; i < 45; i++)
        {
            host.Advance(HeadlessHost.FrameTime);
            heights.Add(steam.RectTransform.AnchoredPosition.Y);
            pictures.Add(host.DrawList.Version);
        }
        // a second and a half at 30 frames: four steps of a quarter second each (7 or 8 frames), looped
        var runs = new List<(float Height, int Frames)>();
        foreach (var height in heights)
        {
            if (runs.Count > 0 && runs[^1].Height == height)
            {
                runs[^1] = (height, runs[^1].Frames + 1);
            }
            else
            {
                runs.Add((height, 1));
            }
        }
        Assert.Equal(new[] { 0f, 25, 50, 75, 0, 25 }, runs.Select(r => r.Height).Take(6));
        Assert.All(runs.Skip(1).SkipLast(1), r => Assert.InRange(r.Frames, 7, 8));
        Assert.Equal(runs.Count, pictures.Count);
    }

    [Theory]
    [InlineData("<Animator state=\"Nope\"><State name=\"Idle\" duration=\"1\" /></Animator>")]
    [InlineData("<Animator><State name=\"Idle\" duration=\"1\" rate=\"-10\" /></Animator>")]
    public void A_state_that_cannot_play_is_a_load_error(string animator)
    {
        content.Layout("Bad", "<Node name=\"A\">\n  " + animator + "\n</Node>");
        var e = Assert.Throws<Zhilingfang.Engine.Layout.LayoutException>(() => content.Host().Resources.LoadPrefab("Prefab/Bad"));
        Assert.Equal(2, e.Line);
    }
}
