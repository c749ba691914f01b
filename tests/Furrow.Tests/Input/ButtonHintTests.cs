using Furrow.Game;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Input;

/// <summary>Every on-screen button that a key presses shows that key in its corner tag, on the title and in a mission.</summary>
public sealed class ButtonHintTests
{
    [Theory]
    [InlineData(SceneIndex.Menu)]
    [InlineData(SceneIndex.Game)]
    public void Every_button_with_a_key_shows_a_hint(int scene)
    {
        using var game = new DeskPlayer(scene);
        var buttons = game.Engine.AllObjects()
            .Select(o => o.GetComponent<Button>())
            .OfType<Button>()
            .Where(b => b.Command != GameCommand.None)
            .ToList();

        var bare = buttons.Where(b => game.Table.HintFor(b.Command).Length == 0).Select(b => $"{b.GameObject.Name} ({b.Command})").ToList();

        Assert.NotEmpty(buttons);
        Assert.True(bare.Count == 0, "No key hint on: " + string.Join(", ", bare));
    }
}
