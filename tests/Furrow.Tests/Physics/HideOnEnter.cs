using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Tests.Physics;

/// <summary>Switches its own object off at the first trigger contact, the way a crop tile hides itself as it is cut.</summary>
public sealed class HideOnEnter : Component
{
    protected override void OnTriggerEntered(Collider other) => GameObject.SetActive(false);
}
