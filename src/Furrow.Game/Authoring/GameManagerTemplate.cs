using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>Builds "Prefabs/GameManager": a level-flow object wired to the farm's scene parts.</summary>
public static class GameManagerTemplate
{
    /// <summary>The template's form: only the game scene holds what a game manager drives.</summary>
    public static GameObject Build(Engine engine) =>
        Build(GameScene.Current(engine) ?? throw new InvalidOperationException($"'{GameManager.TemplatePath}' needs the farm's scene to be loaded."));

    public static GameObject Build(GameSceneParts parts)
    {
        var go = new GameObject("GameManager");
        var flow = go.AddComponent<GameManager>();
        flow.m_LoadMap = parts.Screen.Minimap;
        flow.boxBowing = parts.Missions.SeedSeller;
        flow.pig = parts.Missions.PigSeller;
        flow.pigInCage = parts.Missions.PigsInCage;
        flow.checkLevel7 = parts.Missions.PigPickup;
        flow.HarvestRice = parts.Missions.HarvestMarker;
        flow.CheckLevel10 = parts.Missions.WheatPickup;
        flow.m_Tractor = parts.Tractor.Vehicle.Body;
        flow.m_Harvester = parts.Harvester.Vehicle.Body;
        return go;
    }
}
