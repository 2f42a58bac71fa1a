using FontStashSharp.Interfaces;

namespace Zhilingfang.Desktop.Fonts;

/// <summary>
/// Hands the font library a source over the mapped file. The library asks a loader for a font by its bytes; this
/// one serves its file whatever it is given, so the game passes none and no copy of the file is ever made.
/// </summary>
public sealed class MappedFontLoader(MappedFontFile file, int kernelWidth, int kernelHeight, bool oldRasterizer) : IFontLoader
{
    public IFontSource Load(byte[] data) => new MappedFontSource(file, kernelWidth, kernelHeight, oldRasterizer);
}
