using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>Builds the menu scene: the menu controller and its three panels, the title panel showing.</summary>
public static class MenuScene
{
    public static IReadOnlyList<GameObject> Build(Engine engine)
    {
        var root = new GameObject("MainMenu");
        var title = Panel(root, "MainMenuPanel", visible: true);
        var level = Panel(root, "LevelPanel", visible: false);
        var difficulty = Panel(root, "DifficultyPanel", visible: false);
        var menu = root.AddComponent<MainMenu>();
        menu.m_MainMenu = title;
        menu.m_Level = level;
        menu.m_Difficulty = difficulty;
        return new[] { root, SoundManagerTemplate.Build(null, null) };
    }

    private static GameObject Panel(GameObject parent, string name, bool visible)
    {
        var panel = new GameObject(name);
        panel.Transform.SetParent(parent.Transform, keepWorldPose: false);
        panel.SetActive(visible);
        return panel;
    }
}
