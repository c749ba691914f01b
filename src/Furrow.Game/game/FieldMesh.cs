using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>One field tile: remembers whether an implement has worked it in this scene.</summary>
public class FieldMesh : Behaviour
{
    public bool keyActive;
}
