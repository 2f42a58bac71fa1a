using Zhilingfang.ArtGen;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.Content.Tests.Art;

/// <summary>Regenerates the art once for all art tests: it takes a few seconds.</summary>
public sealed class GeneratedArtFixture
{
    public GeneratedArtFixture()
    {
        ContentRoot = Program.FindContentRoot(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("The repository's content folder was not found above " + AppContext.BaseDirectory);
        Output = Generator.Build(Generator.DefaultSeed, ContentRoot);
    }

    public string ContentRoot { get; }

    public OutputSet Output { get; }
}
