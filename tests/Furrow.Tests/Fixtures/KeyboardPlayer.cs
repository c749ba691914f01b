using Furrow.Desktop.Hosting;
using Furrow.Desktop.Input;
using Furrow.Desktop.Interface;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Game.Components.Native;
using Furrow.Platform.Interface;
using Furrow.Platform.Services;
using Furrow.Platform.World;
using Raylib_cs;

namespace Furrow.Tests.Fixtures;

/// <summary>The real game played through the window's input path: a device snapshot the test holds keys and gamepad buttons on, mapped by the action table and fed to the engine before each headless frame.</summary>
public sealed class KeyboardPlayer : IDisposable
{
    /// <param name="secondHarvester">Owns and chooses harvester 2, so that the harvester drives on its second controller.</param>
    public KeyboardPlayer(int scene = SceneIndex.Game, int level = 1, int difficulty = 0, bool secondHarvester = false)
    {
        // Ads reach the engine whose controller came first in the run; these tests show the card themselves.
        NativeController.adsUtil = null;
        GameSetup.Register(Engine);
        Engine.Controls = Input.Table;
        World.Prefs.SetInt(DataInfo.currentLevel, level);
        World.Prefs.SetInt(DataInfo.Difficult, difficulty);
        World.Prefs.SetFloat(DataInfo.SoundSFX, 1f);
        if (secondHarvester)
        {
            World.Prefs.SetInt(DataInfo.Harvester, 1);
            World.Prefs.SetString(UIManager.ChooseHarvesterKey, nameof(UIManager.ChoooseHarveter2));
        }

        Input.Help = Help;
        Ads.Initialise("test-key");
        Ads.LoadInterstitial();
        Engine.StartScene(scene);
        Frames(2);
    }

    public TestWorld World { get; } = new();

    public Engine Engine => World.Engine;

    /// <summary>What the keyboard and the gamepad hold.</summary>
    public DeviceSnapshot Devices { get; } = new();

    public DesktopInput Input { get; } = new(InputTuning.Default);

    public HelpOverlay Help => _help ??= HelpOverlay.Spawn(Engine, Input.Table);

    public GameSceneParts Parts => GameScene.Current(Engine)!;

    public UIManager Screen => Parts.Screen.Screen;

    public Furrow.Platform.World.Transform Tractor => Parts.Tractor.Vehicle.Root.Transform;

    public Slider Throttle => Parts.Screen.Throttle.m_slider;

    public HouseAdNetwork Ads => (HouseAdNetwork)Engine.Services.Ads;

    private HelpOverlay? _help;

    public void Hold(KeyboardKey key) => Devices.SetKey(key, true);

    public void Release(KeyboardKey key) => Devices.SetKey(key, false);

    /// <summary>Down for one frame, up the next.</summary>
    public void Tap(KeyboardKey key)
    {
        Hold(key);
        Frames(1);
        Release(key);
        Frames(1);
    }

    public void HoldButton(GamepadButton button, bool down = true)
    {
        Devices.GamepadConnected = true;
        Devices.SetButton(button, down);
    }

    public void TapButton(GamepadButton button)
    {
        HoldButton(button);
        Frames(1);
        HoldButton(button, down: false);
        Frames(1);
    }

    /// <summary>One frame: the devices into the engine's input, then the engine's frame at the headless frame time.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Input.Feed(Engine, Devices, HeadlessHost.FrameTime);
            HeadlessHost.RunFrame(Engine);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / HeadlessHost.FrameTime));

    /// <summary>A mouse click on the middle of a shown button of the game screen, by its path under the canvas.</summary>
    public void Click(string path) => ClickOn(Parts.Screen.Canvas.Find(path)!);

    public void ClickOn(GameObject button)
    {
        Assert.True(button.ActiveInHierarchy, $"'{button.Name}' is not shown");
        var centre = button.GetComponent<Control>()!.CanvasRect.Center;
        Engine.Interface.PointerDown(0, centre);
        Engine.Interface.PointerUp(0, centre);
        Engine.Interface.PointerLeave(0);
        Frames(1);
    }

    /// <summary>Brings up the house ad's card as the network does when the game asks for one that is ready.</summary>
    public void ShowAd()
    {
        while (!Ads.IsInterstitialReady)
        {
            Frames(1);
        }

        Ads.ShowInterstitial();
        Ads.LoadInterstitial();
        Frames(1);
    }

    public void Dispose() => World.Dispose();
}
