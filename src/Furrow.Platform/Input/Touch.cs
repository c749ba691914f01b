using System.Numerics;

namespace Furrow.Platform.Input;

/// <summary>One finger on the screen: position in pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
