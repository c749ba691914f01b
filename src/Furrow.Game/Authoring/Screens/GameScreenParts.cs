using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>The built game screen: its root and the components other parts of the scene refer to.</summary>
public sealed record GameScreenParts(GameObject Canvas, UIManager Screen, SliderCarControl Throttle, SliderStear Steer, SettingGame Settings, LoadMap Minimap);
