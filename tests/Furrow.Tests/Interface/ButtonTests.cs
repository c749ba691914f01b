/*
 * Exercises a button's clicks, its look, its calls by name and its timing against frames. The step
 * test plays a short script of pointer and state changes on a button inside a dialog, then
 * compares the click count and final look. The other tests use small probe behaviours that write
 * down what was called and in what order. Pointer events go in through scene.Events, either
 * directly or as touches put into the engine's input and fed from there.
 */
using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.Routines;
using Furrow.Platform.World;

namespace Furrow.Tests.Interface;

public sealed class ButtonTests
{
    /// <summary>
    /// The middle of Ok: the dialog starts at (100, 100) and Ok lies another (100, 100) inside it,
    /// so Ok spans x 200 to 300 and y 200 to 250.
    /// </summary>
    private static readonly Vector2 OnButton = new(250f, 225f);
    /// <summary>
    /// Outside the dialog as well, which ends at x 500 and y 400.
    /// </summary>
    private static readonly Vector2 OffButton = new(700f, 600f);

    // Pointer 0 acts like a mouse (it keeps hovering after it lifts); the look is read at the end.
    [Theory]
    [InlineData("down-on up-on", 1, ButtonLook.Hovered)]
    [InlineData("down-on up-on down-on up-on", 2, ButtonLook.Hovered)]
    [InlineData("down-on move-off move-on up-on", 1, ButtonLook.Hovered)]
    [InlineData("down-on other-tap-on up-on", 1, ButtonLook.Hovered)] // a held button ignores a second finger
    [InlineData("down-on", 0, ButtonLook.Pressed)]
    [InlineData("down-on move-off", 0, ButtonLook.Normal)]
    [InlineData("move-on", 0, ButtonLook.Hovered)]
    [InlineData("down-on up-off", 0, ButtonLook.Normal)]
    [InlineData("down-off move-on up-on", 0, ButtonLook.Hovered)]
    [InlineData("lock down-on up-on", 0, ButtonLook.NotInteractable)]
    [InlineData("down-on lock unlock up-on", 0, ButtonLook.Hovered)]
    [InlineData("hide down-on up-on show", 0, ButtonLook.Normal)]
    [InlineData("down-on hide show up-on", 0, ButtonLook.Hovered)]
    [InlineData("disable down-on up-on enable", 0, ButtonLook.Normal)]
    public void AClickNeedsPressAndReleaseOnTheSameShownInteractableButton(string steps, int clicks, ButtonLook look)
    {
        using var scene = new WidgetScene();
        var dialog = scene.Add<Panel>(scene.Root(), "Dialog", 100f, 100f, 400f, 300f);
        var ok = scene.Add<Button>(dialog.GameObject, "Ok", 100f, 100f, 100f, 50f);
        var clicked = 0;
        ok.Clicked += () => clicked++;

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "down-on": scene.Events.PointerDown(0, OnButton); break;
                case "down-off": scene.Events.PointerDown(0, OffButton); break;
                case "up-on": scene.Events.PointerUp(0, OnButton); break;
                case "up-off": scene.Events.PointerUp(0, OffButton); break;
                case "move-on": scene.Events.PointerMove(0, OnButton); break;
                case "move-off": scene.Events.PointerMove(0, OffButton); break;
                case "other-tap-on": scene.Tap(1, OnButton); break;
                // Hides the parent, not the button itself, so the button must lose its press when
                // an ancestor goes inactive.
                case "hide": dialog.GameObject.SetActive(false); break;
                case "show": dialog.GameObject.SetActive(true); break;
                case "lock": ok.Interactable = false; break;
                case "unlock": ok.Interactable = true; break;
                case "disable": ok.Enabled = false; break;
                case "enable": ok.Enabled = true; break;
                // A misspelt step fails the case instead of being skipped.
                default: throw new ArgumentException(step);
            }
        }

        Assert.Equal(clicks, clicked);
        Assert.Equal(look, ok.Look);
    }

    [Fact]
    public void AButtonCallsOnlyOperationsDeclaredCallableByName()
    {
        using var scene = new WidgetScene();
        var button = scene.Add<Button>(scene.Root(), "Options", 0f, 0f, 100f, 100f);
        var screen = scene.World.Spawn("Screen", go => go.AddComponent<ScreenProbe>()).RequireComponent<ScreenProbe>();

        Assert.True(button.CallOnClick(screen, nameof(ScreenProbe.ButtonOption)));
        // A public method is not enough: without the CallableByName attribute the call is refused,
        // and the return value says so.
        Assert.False(button.CallOnClick(screen, nameof(ScreenProbe.NotForButtons)));
        Assert.False(button.CallOnClick(screen, "NoSuchOperation"));
        // Only the accepted operation may run on this tap; the two refused ones must leave nothing
        // behind on the button.
        scene.Tap(0, new Vector2(50f, 50f));

        Assert.Equal(["ButtonOption"], screen.Calls);
    }

    [Fact]
    public void TouchesFedBeforeAFrameClickDuringTheFeedBetweenFrames()
    {
        using var scene = new WidgetScene();
        var log = new List<string>();
        var button = scene.Add<Button>(scene.Root(), "Continue", 0f, 0f, 200f, 100f);
        button.Clicked += () => log.Add("click");
        // The probe writes into the same list as the click handler, so the list shows the order of
        // clicks and frames.
        scene.World.Spawn("Clock", go => go.AddComponent<FrameProbe>().Lines = log);
        var input = scene.Engine.Input;

        input.AddTouch(new Touch(3, new Vector2(100f, 50f), TouchPhase.Began));
        scene.Events.FeedTouches(input);
        scene.Engine.RunFrame(0.02f);
        // Removes the Began touch, so the second feed sees only the Ended one.
        input.ClearTouches();
        input.AddTouch(new Touch(3, new Vector2(110f, 50f), TouchPhase.Ended));
        scene.Events.FeedTouches(input);
        log.Add("fed");
        scene.Engine.RunFrame(0.02f);

        // The click falls between the two frames and before "fed", which shows that it is raised
        // inside FeedTouches and does not wait for the next RunFrame.
        Assert.Equal(["frame 1", "click", "fed", "frame 2"], log);
        // Finger 3 lifted while on the button, yet it no longer counts as over a widget, unlike
        // pointer 0, which goes on hovering.
        Assert.False(scene.Events.IsPointerOverWidget(3));
    }

    private sealed class ScreenProbe : Behaviour
    {
        public List<string> Calls { get; } = new();

        [CallableByName]
        public void ButtonOption() => Calls.Add(nameof(ButtonOption));

        public void NotForButtons() => Calls.Add(nameof(NotForButtons));
    }

    private sealed class FrameProbe : Behaviour
    {
        public List<string> Lines { get; set; } = new();

        protected override void OnFrame() => Lines.Add($"frame {Engine.Time.FrameCount}");
    }
}
