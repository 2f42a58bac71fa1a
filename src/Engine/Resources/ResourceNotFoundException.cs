namespace Zhilingfang.Engine;

/// <summary>A resource or sprite that was asked for does not exist.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string path, string detail)
        : base($"Resource \"{path}\" not found: {detail}")
    {
        ResourcePath = path;
    }

    public string ResourcePath { get; }
}
