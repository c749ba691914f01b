namespace Furrow.Platform.World;

/// <summary>A component that can be switched off; a disabled behaviour gets no callbacks, but its operations still work when called.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshRunning();
        }
    }

    protected override bool IsSwitchedOn => _enabled;
}
