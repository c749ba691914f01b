using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Tests.Physics;

/// <summary>Writes down every trigger message its object receives, as "enter:Name" or "exit:Name" of the other collider's object.</summary>
public sealed class ContactRecorder : Component
{
    /// <summary>Room for the messages of a whole test, so that recording allocates nothing once the test runs.</summary>
    private const int Room = 256;

    public List<(bool Entered, Collider Other)> Messages { get; } = new(Room);

    public int Entered { get; private set; }

    public int Exited { get; private set; }

    public IEnumerable<string> Lines => Messages.Select(m => $"{(m.Entered ? "enter" : "exit")}:{m.Other.GameObject.Name}");

    protected override void OnTriggerEntered(Collider other)
    {
        Entered++;
        Messages.Add((true, other));
    }

    protected override void OnTriggerExited(Collider other)
    {
        Exited++;
        Messages.Add((false, other));
    }
}
