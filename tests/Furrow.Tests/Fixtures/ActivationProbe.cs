using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>Reads something at the moment its object becomes active, to tell what had happened before (money stored before a dialog opened).</summary>
public sealed class ActivationProbe : Component
{
    public Func<string> Read { get; set; } = () => string.Empty;

    public List<string> Seen { get; } = new();

    protected override void OnActivated() => Seen.Add(Read());
}
