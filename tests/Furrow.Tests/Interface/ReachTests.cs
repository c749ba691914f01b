/*
 * Builds one screen with two full-size covers that start hidden, then checks which controls can be
 * reached and which buttons the keys press. Shade lies in the screen's own tree, after its
 * controls, while Card sits in a second tree of sort order 10 and so lies above everything. Tests
 * show or hide the covers, send input through Press, and read the click counters. xUnit constructs
 * the class anew for each case, so the counters start at zero.
 */
using Furrow.Platform.Input;
using Furrow.Platform.Interface;

namespace Furrow.Tests.Interface;

/// <summary>What is on top: the top-most cover, the controls a finger could reach, and Escape and Enter pressing only reachable buttons.</summary>
public sealed class ReachTests : IDisposable
{
    private readonly WidgetScene _scene = new();
    private readonly Button _play;
    private readonly Button _pause;
    private readonly Slider _throttle;
    private readonly Panel _shade;
    private readonly Button _back;
    private readonly Panel _card;
    private readonly Button _close;
    private int _played;
    private int _paused;
    private int _backed;
    private int _closed;

    public ReachTests()
    {
        var screen = _scene.Root("Screen");
        _play = _scene.Add<Button>(screen, "Play", 10f, 10f, 100f, 50f);
        _pause = _scene.Add<Button>(screen, "Pause", 1100f, 650f, 100f, 50f);
        _throttle = _scene.Add<Slider>(screen, "Throttle", 1200f, 20f, 60f, 300f);
        _shade = _scene.Add<Panel>(screen, "Shade", 0f, 0f, 1280f, 720f);
        _back = _scene.Add<Button>(_shade.GameObject, "Back", 600f, 300f, 100f, 50f);
        // The Cover component is what lets TopCover name this panel.
        _shade.GameObject.AddComponent<Cover>();
        _back.IsBack = true;
        _shade.GameObject.SetActive(false);
        var top = _scene.Root("Top", sortOrder: 10);
        _card = _scene.Add<Panel>(top, "Card", 0f, 0f, 1280f, 720f);
        _close = _scene.Add<Button>(_card.GameObject, "Close", 600f, 100f, 100f, 50f);
        // Close is both the card's default button and, by IsBack below, its back button, so Enter
        // and Escape both lead to it.
        _card.GameObject.AddComponent<Cover>().Default = _close;
        _close.IsBack = true;
        _card.GameObject.SetActive(false);
        _pause.Command = GameCommand.Pause;
        _play.Command = GameCommand.Leave;
        _play.Clicked += () => _played++;
        _pause.Clicked += () => _paused++;
        _back.Clicked += () => _backed++;
        _close.Clicked += () => _closed++;
        _scene.World.Frames(1);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Plays one frame's input: clears the last frame's events so that no earlier press repeats,
    /// then feeds the keys before the commands.
    /// </summary>
    private void Press(KeyPress keys, GameCommand command = GameCommand.None)
    {
        var input = _scene.Engine.Input;
        input.ClearFrameEvents();
        input.KeysPressed = keys;
        input.Press(command);
        _scene.Events.FeedKeys(input);
        _scene.Events.FeedCommands(input);
    }

    [Theory]
    [InlineData(false, false, true, null, "Play Pause Throttle")]
    [InlineData(true, false, false, "Shade", "Back")]
    [InlineData(false, true, false, "Card", "Close")]
    [InlineData(true, true, false, "Card", "Close")]
    public void Controls_under_a_shown_cover_cannot_be_reached_and_the_highest_cover_is_on_top(bool shade, bool card, bool screenReachable, string? top, string reachableNames)
    {
        _shade.GameObject.SetActive(shade);
        _card.GameObject.SetActive(card);
        var reachable = new List<Control>();
        _scene.Events.GatherReachable(reachable);

        Assert.Equal(screenReachable, _scene.Events.IsReachable(_play));
        Assert.Equal(screenReachable, _scene.Events.IsReachable(_throttle));
        // Back belongs to the shade, so it needs the shade shown and also the card hidden, since
        // the card covers both.
        Assert.Equal(shade && !card, _scene.Events.IsReachable(_back));
        Assert.Equal(top, _scene.Events.TopCover()?.GameObject.Name);
        // The names are joined in the order gathered, so this checks the order as well as the set.
        Assert.Equal(reachableNames, string.Join(' ', reachable.Select(c => c.GameObject.Name)));
    }

    [Fact]
    public void A_control_that_is_not_interactable_or_is_hidden_cannot_be_reached()
    {
        _play.Interactable = false;
        _pause.GameObject.SetActive(false);

        Assert.False(_scene.Events.IsReachable(_play));
        Assert.False(_scene.Events.IsReachable(_pause));
        Assert.True(_scene.Events.IsReachable(_throttle));
    }

    [Fact]
    public void Escape_presses_the_marked_button_with_nothing_on_top_and_only_the_top_covers_back_button_otherwise()
    {
        Press(KeyPress.Escape);
        // Copies the counters after each step, so a click on the wrong button shows up at the step
        // that caused it.
        var open = (_paused, _backed, _closed);
        _shade.GameObject.SetActive(true);
        Press(KeyPress.Escape);
        var onShade = (_paused, _backed, _closed);
        _card.GameObject.SetActive(true);
        Press(KeyPress.Escape | KeyPress.Enter);

        Assert.Equal((1, 0, 0), open);
        Assert.Equal((1, 1, 0), onShade);
        // Close gains two clicks from one call, one for Escape and one for Enter, while Pause and
        // the shade's Back stay at 1 beneath the card.
        Assert.Equal((1, 1, 2), (_paused, _backed, _closed));
    }

    [Fact]
    public void A_key_for_a_covered_or_locked_button_does_nothing()
    {
        Press(KeyPress.None, GameCommand.Leave);
        _shade.GameObject.SetActive(true);
        Press(KeyPress.None, GameCommand.Leave);
        _shade.GameObject.SetActive(false);
        _play.Interactable = false;
        Press(KeyPress.None, GameCommand.Leave);
        // Close is the default of a cover that is hidden, so Enter has nothing to press.
        Press(KeyPress.Enter);

        // Of the three Leave commands only the first counts: the second meets the shade and the
        // third a locked button.
        Assert.Equal(1, _played);
        Assert.Equal(0, _closed);
    }
}
