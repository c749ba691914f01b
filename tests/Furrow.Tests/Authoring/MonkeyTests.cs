/*
 * Feeds the game random input and checks that it neither quits, logs an exception nor sends a
 * physics body to a position that is not finite. Each pass of the loop may make a pointer gesture,
 * then sets the drive values, tilt, keys and commands, passes them to the interface and runs a
 * frame through HeadlessHost. Poses are checked about once a game second; the scenes visited and
 * the log are checked at the end. Two guards keep the random player from confirming the menu's
 * quit question.
 */
using System.Numerics;
using Furrow.Desktop.Hosting;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.Physics;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring;

public sealed class MonkeyTests : IDisposable
{
    /// <summary>
    /// 1,200 seconds at 60 frames each give the loop 72,000 passes.
    /// </summary>
    private const float GameSeconds = 20f * 60f;
    private const int FramesPerSecond = 60;
    private readonly TestWorld _world = new();

    public MonkeyTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Twenty_minutes_of_random_taps_drags_keys_and_tilt_across_every_scene_and_panel_break_nothing()
    {
        var engine = _world.Engine;
        // The fixed seed repeats the same sequence of random numbers, so a failure can be run
        // again.
        var random = new Random(7);
        var widgets = new List<Widget>();
        var scenesSeen = new HashSet<int>();
        engine.StartScene(SceneIndex.Boot);
        for (var frame = 0; frame < GameSeconds * FramesPerSecond; frame++)
        {
            var input = engine.Input;
            if (random.Next(20) == 0)
            {
                engine.Interface.GatherDrawOrder(widgets);
                if (widgets.Count > 0)
                {
                    // Aiming inside a random widget's rectangle makes taps land on the interface
                    // far more often than random screen points would.
                    var rect = widgets[random.Next(widgets.Count)].CanvasRect;
                    var at = new Vector2(rect.X + ((float)random.NextDouble() * rect.Width), rect.Y + ((float)random.NextDouble() * rect.Height));
                    // The test asks what lies at the point, since another widget may cover the one
                    // that was picked. A skipped pass uses up its turn in the loop without running
                    // an engine frame.
                    if (AnswersYesToQuitting(engine.Interface.WidgetAt(at)))
                    {
                        continue;
                    }

                    engine.Interface.PointerDown(0, at);
                    // The drag strays up to 200 units on each axis, but the pointer is lifted
                    // where it went down.
                    engine.Interface.PointerMove(0, at + new Vector2(random.Next(-200, 200), random.Next(-200, 200)));
                    engine.Interface.PointerUp(0, at);
                }
            }

            input.Drive.Throttle = (float)((random.NextDouble() * 2.0) - 1.0);
            input.Drive.ThrottleHeld = random.Next(3) > 0;
            input.Drive.Steer = (float)((random.NextDouble() * 2.0) - 1.0);
            input.Drive.SteerHeld = random.Next(2) == 0;
            if (random.Next(600) == 0)
            {
                input.Press(GameCommand.SwitchVehicle);
            }

            input.Acceleration = new Vector3((float)((random.NextDouble() * 2.0) - 1.0), 0f, -1f);
            // The rolls are chained, so at most one key is pressed in a frame: Space about once in
            // 300 frames, Escape and Enter about once in 1,000 each.
            input.KeysPressed = random.Next(300) == 0 ? KeyPress.Space : random.Next(1000) == 0 ? KeyPress.Escape : random.Next(1000) == 0 ? KeyPress.Enter : KeyPress.None;
            if (engine.FindRoot("MainMenu")?.Find("QuitConfirm") is { ActiveSelf: true })
            {
                // Enter there quits the game, as it should; the monkey leaves that one answer alone.
                input.KeysPressed &= ~KeyPress.Enter;
            }

            if (random.Next(4000) == 0)
            {
                input.Press(GameCommand.Leave);
            }

            // The interface is fed after the last change to the input and before the frame runs,
            // so this frame acts on this pass's values.
            engine.Interface.FeedKeys(input);
            engine.Interface.FeedCommands(input);

            HeadlessHost.RunFrame(engine);
            scenesSeen.Add(engine.ActiveScene);
            if (frame % FramesPerSecond == 0)
            {
                AssertFinitePoses();
            }
        }

        Assert.False(engine.QuitRequested);
        // A set has no order of its own, so it is sorted and the expected scenes are listed in
        // ascending index order.
        Assert.Equal(new[] { SceneIndex.Boot, SceneIndex.Game, SceneIndex.Menu }, scenesSeen.Order());
        Assert.DoesNotContain(engine.Log.Recent, l => l.Contains("xception", StringComparison.Ordinal));
    }

    /// <summary>The menu's quit question closes the game on Yes, as it should; the monkey leaves that one answer alone.</summary>
    private static bool AnswersYesToQuitting(Widget? widget)
    {
        // The widget under the pointer may be a child of the button, such as its label, so the
        // search goes up through the parents. A null widget gives no button and so false.
        var button = widget?.GameObject.GetComponentInParent<Button>();
        return button is not null && button.GameObject.Name == "Yes" && button.Transform.Root.GameObject.Name == "MainMenu";
    }

    private void AssertFinitePoses()
    {
        foreach (var go in _world.Engine.AllObjects())
        {
            if (go.GetComponent<PhysicsBody>() is not null)
            {
                var p = go.Transform.Position;
                var q = go.Transform.Rotation;
                // One NaN or infinity makes the whole sum non-finite, so a single test covers all
                // seven numbers.
                Assert.True(float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W), $"{go.Name} at {p} {q}");
            }
        }
    }
}
