namespace Zhilingfang.Engine.UI;

internal readonly record struct LaidLine(float Top, float Width, float Height);
