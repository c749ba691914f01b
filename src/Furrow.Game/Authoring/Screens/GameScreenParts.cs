using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>The built game screen: its root and the components other parts of the scene refer to.</summary>
/// <param name="Objective">The objective line under the clock, which the mission guide writes.</param>
/// <param name="BriefingTitle">The title of the mission briefing, which names the mission by its number.</param>
/// <param name="Speed">The speedometer's text.</param>
/// <param name="Recover">The pause panel's "Recover vehicle" button.</param>
/// <param name="HitchHint">The "Back up to hitch" hint, shown by the hitch guide.</param>
/// <param name="Pouring">The pouring indicator's text; its panel shows while the harvester pours.</param>
/// <param name="MapMarks">The layer of marks over the large map view, shown while it is open.</param>
/// <param name="YouAreHere">The map view's arrow over the driven vehicle.</param>
/// <param name="MapTarget">The map view's ring over the current step's target.</param>
/// <param name="Steps">The briefing's numbered list of the mission's steps.</param>
/// <param name="StepDone">The line under the objective that says for a moment that a step is done.</param>
/// <param name="ThrottleSetting">The Controls setting whether a let-go throttle holds or springs back.</param>
public sealed record GameScreenParts(
    GameObject Canvas,
    UIManager Screen,
    SliderCarControl Throttle,
    SliderStear Steer,
    SettingGame Settings,
    LoadMap Minimap,
    Label ClosingText,
    Label Objective,
    Label BriefingTitle,
    Label Speed,
    Button Recover,
    GameObject HitchHint,
    Label Pouring,
    GameObject MapMarks,
    Image YouAreHere,
    Image MapTarget,
    Label Steps,
    Label StepDone,
    ThrottleSetting ThrottleSetting);
