using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>The boot screen's authored start: presses the panel switcher's loading entry once, as a button on the screen would.</summary>
public sealed class LoadingScreenStarter : Behaviour
{
    public Farming_UI Switcher { get; set; } = null!;

    protected override void OnFirstFrame() => Switcher.Active((int)Farming_UI.MENU.loading);
}
