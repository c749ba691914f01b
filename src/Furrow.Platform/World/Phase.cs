namespace Furrow.Platform.World;

/// <summary>The repeating callbacks of the frame loop, as flags of which ones a component type overrides.</summary>
[Flags]
internal enum Phase
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
    Overlay = 8,
}
