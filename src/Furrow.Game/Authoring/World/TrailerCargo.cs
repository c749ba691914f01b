using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>The loads the cargo trailer can show, each in a front and a back half.</summary>
public sealed record TrailerCargo(GameObject Seed1, GameObject Seed2, GameObject Pigs1, GameObject Pigs2, GameObject Wheat1, GameObject Wheat2, GameObject Grain1, GameObject Grain2);
