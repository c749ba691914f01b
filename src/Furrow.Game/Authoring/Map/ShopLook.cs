using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Map;

/// <summary>The size and colours of one town shop.</summary>
public readonly record struct ShopLook(float Width, float Depth, float Height, Rgba32 Wall, Rgba32 Roof, Rgba32 Accent);
