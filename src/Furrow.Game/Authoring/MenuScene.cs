/*
 * Assembles the menu's root objects: the backdrop's list comes first, then one canvas with all
 * panels, the sound manager and the ad card are added to it. The MainMenu component on the canvas
 * joins the parts: its methods are the buttons' handlers, and its fields receive the panels. Only
 * the title panel starts visible. The wiring check comes last, when the fields are set and the
 * list is complete.
 */
using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.Screens;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring;

/// <summary>Builds the menu scene: the farm as a backdrop, the music, and the title, game and difficulty panels.</summary>
public static class MenuScene
{
    public const string MenuQuitQuestion = "Quit the game?";

    public static IReadOnlyList<GameObject> Build(Engine engine)
    {
        var roots = FarmBackdrop.Build(engine);

        var canvas = Canvas("MainMenu");
        canvas.RequireComponent<Furrow.Platform.Interface.InterfaceRoot>().KeyFocus = true;
        // Added before any panel, because the buttons below take their handlers from it.
        var menu = canvas.AddComponent<MainMenu>();
        var title = Layer(canvas, "MainMenuPanel");
        var titleBox = Panel(title, "Box", Centre, new Vector2(0f, 40f), new Vector2(620f, 300f), Backing).GameObject;
        Label(titleBox, "Name", "Furrow", Top, new Vector2(0f, -20f), new Vector2(600f, 110f), 88f);
        Label(titleBox, "Tagline", "Ten missions on a small farm", Top, new Vector2(0f, -135f), new Vector2(600f, 40f), 28f);
        Button(titleBox, "Play", "Play", Bottom, new Vector2(-70f, 50f), new Vector2(260f, 64f), Go, menu.ButtonMainMenu, 32f);
        Button(titleBox, "Quit", "Quit", Bottom, new Vector2(170f, 50f), new Vector2(160f, 64f), Stop, menu.ButtonQuit, 28f).Command = GameCommand.Pause;

        var level = Layer(canvas, "LevelPanel", visible: false);
        var levelPanel = Panel(level, "Box", Centre, Vector2.Zero, new Vector2(460f, 360f), Backing);
        var levelBox = levelPanel.GameObject;
        Label(levelBox, "Title", "Play", Top, new Vector2(0f, -44f), new Vector2(420f, 50f), 36f);
        Button(levelBox, "NewGame", "New game", Centre, new Vector2(0f, 40f), new Vector2(280f, 64f), Go, menu.ButtonNewGame, 30f);
        var resume = Button(levelBox, "Continue", "Continue", Centre, new Vector2(0f, -40f), new Vector2(340f, 64f), Calm, menu.ButtonContinue, 26f);
        menu.m_Continue = resume.GameObject;
        // Relies on UiKit's Button naming its text child "Caption"; if that name changes, the
        // lookup finds nothing and building the scene throws here.
        menu.txtContinue = resume.GameObject.Transform.FindChild("Caption")!.GameObject.RequireComponent<Furrow.Platform.Interface.Label>();
        Covering(levelPanel, Button(levelBox, "Back", "Back", Bottom, new Vector2(0f, 46f), new Vector2(200f, 56f), Stop, menu.ButtonBackNewGame));

        var difficulty = Layer(canvas, "DifficultyPanel", visible: false);
        var difficultyPanel = Panel(difficulty, "Box", Centre, Vector2.Zero, new Vector2(460f, 420f), Backing);
        var difficultyBox = difficultyPanel.GameObject;
        Label(difficultyBox, "Title", "Difficulty", Top, new Vector2(0f, -40f), new Vector2(420f, 50f), 36f);

        // The clock differs only from the third mission on: the first two run 20 s and 10 min on both.
        Label(difficultyBox, "Times", ScreenTexts.DifficultyTimes, Top, new Vector2(0f, -94f), new Vector2(420f, 70f), 20f);
        // The box is nearly full: measured from its centre, the times end at 46, Easy spans 32 to
        // -32, Normal -48 to -112, and Back starts at -124. Another choice needs a taller box.
        Button(difficultyBox, "Easy", "Easy", Centre, new Vector2(0f, 0f), new Vector2(320f, 64f), Go, menu.ButtonEasy, 28f);
        Button(difficultyBox, "Normal", "Normal", Centre, new Vector2(0f, -80f), new Vector2(320f, 64f), Calm, menu.ButtonNomal, 28f);
        Covering(difficultyPanel, Button(difficultyBox, "Back", "Back", Bottom, new Vector2(0f, 30f), new Vector2(200f, 56f), Stop, menu.ButtonBackDifficulty));

        var quitShade = Shade(canvas, "QuitConfirm", visible: false);
        var quitBox = Panel(quitShade.GameObject, "Box", Centre, Vector2.Zero, new Vector2(560f, 240f), Backing).GameObject;
        Label(quitBox, "Question", MenuQuitQuestion, Top, new Vector2(0f, -60f), new Vector2(520f, 60f), 30f);
        var yes = Button(quitBox, "Yes", "Yes, quit", Bottom, new Vector2(-120f, 50f), new Vector2(200f, 56f), Stop, menu.Quit_ButtonYes);
        var no = Button(quitBox, "No", "No", Bottom, new Vector2(120f, 50f), new Vector2(200f, 56f), Go, menu.Quit_BttonNo);
        // Both arguments are buttons, so the names matter: swapped, the code would still compile,
        // but going back would be tied to Yes and entering to No.
        Covering(quitShade, back: no, enter: yes);
        // The menu is handed the shade, not the box inside it, so that switching this one object
        // shows or hides the dimming and the question together.
        menu.m_QuitGame = quitShade.GameObject;

        // Small in the bottom-right corner, where a player reporting a problem finds it and nobody else minds it.
        if (engine.Version.Length > 0)
        {
            // Left out when the version is empty, which would otherwise show as a lone "v".
            Label(canvas, "Version", "v" + engine.Version, BottomRight, new Vector2(-10f, 6f), new Vector2(440f, 22f), 15f, TextAlignment.Right);
        }

        menu.m_MainMenu = title;
        menu.m_Level = level;
        menu.m_Difficulty = difficulty;
        roots.Add(canvas);
        roots.Add(SoundManagerTemplate.Build(engine));
        Screens.AdCardBuilder.AddTo(engine, roots);
        // Has to follow the last addition and the last field set above: a root added afterwards
        // would go unchecked.
        WiringCheck.Verify(roots);
        return roots;
    }
}
