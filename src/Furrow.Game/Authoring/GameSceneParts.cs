using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Screens;
using Furrow.Game.Authoring.World;

namespace Furrow.Game.Authoring;

/// <summary>What the game scene was built from: the templates of its scene singletons rebuild against these, and tests and the autopilot read them.</summary>
public sealed record GameSceneParts(GameScreenInputs ScreenInputs, GameScreenParts Screen, MissionParts Missions, TractorParts Tractor, HarvesterParts Harvester, CameraFollow Camera, FarmMapParts Map);
