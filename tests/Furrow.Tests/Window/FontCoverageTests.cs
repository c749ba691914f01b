/*
 * Gathers the level texts, the closing text and the text of each label present right after the
 * three scenes start, then lists the distinct characters that FontCache does not cover.
 */
using Furrow.Desktop.Interface;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Window;

public class FontCoverageTests
{
    [Fact]
    public void Every_character_the_game_can_show_has_a_glyph_in_the_interface_font()
    {
        using var world = new TestWorld();
        GameSetup.Register(world.Engine);
        // Added directly, so these texts are checked even when no label shows them at scene start.
        var texts = new List<string>(DataInfo.InfomationLevel) { CheckPoint.ClosingText };
        foreach (var scene in new[] { SceneIndex.Boot, SceneIndex.Menu, SceneIndex.Game })
        {
            world.Engine.StartScene(scene);
            texts.AddRange(world.Engine.AllObjects().Select(o => o.GetComponent<Label>()).OfType<Label>().Select(l => l.Text));
        }

        var missing = texts.SelectMany(t => t).Where(c => c != '\n' && !FontCache.Covers(c)).Distinct().ToArray();

        Assert.True(missing.Length == 0, $"no glyph for: {string.Join(", ", missing.Select(c => $"U+{(int)c:X4}"))}");
    }
}
