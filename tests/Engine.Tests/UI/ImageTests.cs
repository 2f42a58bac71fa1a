using System.Numerics;
using Zhilingfang.Engine.Rendering;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests.UI;

public class ImageTests
{
    private static readonly Texture Sheet = new("Atlas/Test", 512, 512);
    private static readonly Sprite Bar = new("bar", Sheet, new Rect(0, 100, 200, 40), new RectOffset(10, 5, 10, 5));
    private readonly HeadlessHost host = new(Path.GetTempPath());

    private SpriteQuad Quad(Action<Image> setup)
    {
        var image = host.Box("Image", new Rect(100, 100, 400, 80)).AddComponent<Image>();
        image.Sprite = Bar;
        setup(image);
        host.Frame();
        return host.DrawList.ItemsOf(image.Node).Single().Quad;
    }

    [Theory]
    [InlineData(FillOrigin.Left, 0.25f, 100, 100, 0)]
    [InlineData(FillOrigin.Right, 0.25f, 400, 100, 150)]
    [InlineData(FillOrigin.Left, 1f, 100, 400, 0)]
    public void Horizontal_fill_cuts_dest_and_source_alike(FillOrigin origin, float fill, float destX, float destW, float srcX)
    {
        var quad = Quad(i =>
        {
            i.Type = ImageType.Filled;
            i.FillOrigin = origin;
            i.FillAmount = fill;
        });
        Assert.Equal(new Rect(destX, 100, destW, 80), quad.Dest);
        Assert.Equal(new Rect(srcX, 100, 200 * fill, 40), quad.Source);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_but_still_catches_the_pointer()
    {
        var image = host.Box("Image", new Rect(0, 0, 100, 100)).AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        host.Frame();
        Assert.Empty(host.DrawList.ItemsOf(image.Node));
        Assert.Same(image.Node, host.Input.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void Sliced_images_pass_their_borders_and_scale()
    {
        var quad = Quad(i =>
        {
            i.Type = ImageType.Sliced;
            i.RectTransform.LocalScale = new Vector2(0.5f, 0.5f);
        });
        Assert.Equal(Bar.Border, quad.Border);
        Assert.Equal(new Vector2(0.5f, 0.5f), quad.BorderScale);
    }

    [Fact]
    public void Native_size_and_colour_without_a_sprite()
    {
        var image = host.Box("Image", new Rect(0, 0, 10, 10)).AddComponent<Image>();
        image.Sprite = Bar;
        image.SetNativeSize();
        Assert.Equal(new Vector2(200, 40), image.RectTransform.Size);
        image.Sprite = null;
        image.Color = Color.Parse("#ff000080");
        host.Frame();
        var quad = host.DrawList.ItemsOf(image.Node).Single().Quad;
        Assert.Null(quad.Texture);
        Assert.Equal(Color.Parse("#ff000080"), quad.Color);
    }

    [Fact]
    public void A_disabled_button_tints_its_graphic()
    {
        var node = host.Box("Btn", new Rect(0, 0, 100, 100));
        var image = node.Image();
        var button = node.AddComponent<Button>();
        button.Interactable = false;
        host.Frame();
        Assert.Equal(button.DisabledColor, host.DrawList.ItemsOf(node).Single().Quad.Color);
    }
}
