namespace Zhilingfang.Desktop.Tests;

/// <summary>Tests that open the window inside the test process: one at a time, as the graphics context is the process's.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "In-process window";
}
