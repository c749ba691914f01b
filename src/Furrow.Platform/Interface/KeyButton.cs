using Furrow.Platform.Input;
using Furrow.Platform.World;

namespace Furrow.Platform.Interface;

/// <summary>Lets a key stand for the button on its object: the key presses the button whenever a finger could reach it.</summary>
public sealed class KeyButton : Behaviour
{
    public KeyPress Key { get; set; }
}
