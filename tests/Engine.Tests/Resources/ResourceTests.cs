using Zhilingfang.Engine.Audio;

namespace Zhilingfang.Engine.Tests.Resources;

public sealed class ResourceTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Text_atlases_and_sprites_load_by_path_and_are_cached()
    {
        content.Write("Json/Level.json", "[{\"id\":1}]");
        content.Atlas("Ui/Main", 512, 256, """[{"name":"yiguan_anniu01","x":0,"y":0,"w":120,"h":60,"border":[12,12,12,12]},{"name":"plain","x":120,"y":0,"w":10,"h":10}]""");
        var loader = new ResourceLoader(content.Root);
        Assert.Equal("[{\"id\":1}]", loader.LoadText("Json/Level"));
        var atlas = loader.LoadAtlas("Atlas/Ui/Main");
        Assert.Same(atlas, loader.LoadAtlas("Atlas/Ui/Main"));
        Assert.Equal((512, 256), (atlas.Texture.Width, atlas.Texture.Height));
        var sprite = loader.LoadSprite("Atlas/Ui/Main/yiguan_anniu01");
        Assert.Equal(new Rect(0, 0, 120, 60), sprite.Source);
        Assert.Equal(new RectOffset(12, 12, 12, 12), sprite.Border);
        Assert.Same(atlas.Texture, sprite.Texture);
        Assert.True(loader.LoadSprite("Atlas/Ui/Main/plain").Border.IsZero);
    }

    [Theory]
    [InlineData("Json/Missing", "Json/Missing")]
    [InlineData("Prefab/Hospital/Missing", "Prefab/Hospital/Missing")]
    [InlineData("Atlas/Nope", "Atlas/Nope")]
    [InlineData("Atlas/Ui/Main/nope", "Atlas/Ui/Main/nope")]
    [InlineData("Audio/none", "Audio/none")]
    public void A_missing_resource_or_sprite_fails_with_its_path(string path, string reported)
    {
        content.Atlas("Ui/Main", 64, 64, "[]");
        var loader = new ResourceLoader(content.Root);
        var e = Assert.Throws<ResourceNotFoundException>(() =>
        {
            object _ = path.Split('/')[0] switch
            {
                "Json" => loader.LoadText(path),
                "Prefab" => loader.LoadPrefab(path),
                "Audio" => loader.LoadAudio(path),
                _ => path.Count(c => c == '/') > 1 ? loader.LoadSprite(path) : loader.LoadAtlas(path),
            };
        });
        Assert.Equal(reported, e.ResourcePath);
        Assert.Contains($"\"{reported}\"", e.Message);
    }

    [Theory]
    [InlineData("Json/../../etc/passwd")]
    [InlineData("Json//abs")]
    [InlineData("Other/x")]
    [InlineData("NoKind")]
    public void Paths_stay_inside_the_content_folder(string path) =>
        Assert.Throws<ArgumentException>(() => new ResourceLoader(content.Root).LoadText(path));

    [Fact]
    public void A_broken_sprite_index_names_its_file()
    {
        content.Write("Atlas/Bad.png", TestContent.PngHeader(4, 4));
        content.Write("Atlas/Bad.atlas.json", "{\"sprites\":[{\"name\":\"a\"}]}");
        var e = Assert.Throws<FormatException>(() => new ResourceLoader(content.Root).LoadAtlas("Atlas/Bad"));
        Assert.Contains("Bad.atlas.json", e.Message);
    }

    [Fact]
    public void Wave_files_load_as_pcm_clips()
    {
        content.Write("Audio/click.wav", Wav(channels: 2, rate: 44100, frames: 441));
        var clip = new ResourceLoader(content.Root).LoadAudio("Audio/click");
        Assert.Equal(("Audio/click", 44100, 2, 882), (clip.Name, clip.SampleRate, clip.Channels, clip.Samples.Length));
        Assert.Equal(0.01, clip.Length, 6);
        Assert.Throws<FormatException>(() => AudioClip.FromWav("x", new byte[] { 1, 2, 3 }));
    }

    [Fact]
    public void Run_time_pictures_become_textures_of_their_size()
    {
        var texture = Texture.FromPng("avatar/7", TestContent.PngHeader(132, 100));
        var sprite = Sprite.FromTexture(texture);
        Assert.Equal(new System.Numerics.Vector2(132, 100), sprite.Size);
        Assert.Throws<FormatException>(() => Texture.FromPng("bad", new byte[40]));
    }

    public static byte[] Wav(int channels, int rate, int frames)
    {
        var data = frames * channels * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[data]);
        return ms.ToArray();
    }
}
