namespace Zhilingfang.Desktop.Platform;

/// <summary>One line of a script: the verb and its arguments, with the line it came from.</summary>
public sealed record ScriptStep(int Line, string Source, string Verb, string Path, string Text, double Seconds);
