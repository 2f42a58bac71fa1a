namespace Zhilingfang.Desktop.Tests;

/// <summary>One MonoGame window in the test process at a time: the classes that open one share this collection.</summary>
[CollectionDefinition(Name)]
public class WindowInProcessCollection
{
    public const string Name = "window in the test process";
}
