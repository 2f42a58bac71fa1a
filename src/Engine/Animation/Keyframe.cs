using System.Numerics;

namespace Zhilingfang.Engine.Animation;

/// <summary>A value at a time of a clip: numbers in <see cref="Value"/>, a sprite in <see cref="Sprite"/>.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Sprite? Sprite = null);
