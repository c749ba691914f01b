using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>The farmstead's root and the one object in it that the farm work talks to: the delivery box.</summary>
public sealed record FarmsteadParts(GameObject Root, GameObject DeliveryBox);
