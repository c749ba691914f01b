using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Time;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring.World;

/// <summary>The real harvester brought to the real hitched cargo trailer on the farm, with the contacts the physics finds.</summary>
public sealed class HarvesterRigTests : IDisposable
{
    private const int Load = 20;

    /// <summary>How far behind its parking place the harvester starts, and how fast it rolls up.</summary>
    private const float RunUp = 10f;

    private const float RollSpeed = 2f;

    private readonly TestWorld _world = new();
    private readonly GameSceneParts _scene;

    public HarvesterRigTests()
    {
        GameSetup.Register(_world.Engine);
        _world.Prefs.SetInt(DataInfo.currentLevel, 7);
        _world.Engine.StartScene(SceneIndex.Game);
        _world.Frames(2);
        _scene = GameScene.Current(_world.Engine)!;
        _world.Seconds(1f);
        Hitch();

        // Both vehicles hold still where they are put, so that only the harvester's own movement makes contacts.
        _scene.Tractor.Vehicle.Body.IsKinematic = true;
        _scene.Harvester.Vehicle.Body.IsKinematic = true;
        _scene.Harvester.Controls.countProduct = Load;
        _scene.Harvester.Delivery.countProduct = Load;
    }

    public void Dispose() => _world.Dispose();

    private Trailer Trailer => _scene.Tractor.Trailer;

    /// <summary>Brings the free-standing trailer's connector into the hitch volume, as backing up to it does.</summary>
    private void Hitch()
    {
        var real = _scene.Tractor.FreeStanding[3];
        var connector = real.Transform.FindChild(ConectTrailer.ConnectorTrailer)!;
        real.Transform.Position += _scene.Tractor.Hitch.Transform.Position - connector.Position;
        _world.Frames(2, GameTime.FixedStep);
        Assert.True(_scene.Tractor.CargoTrailer.ActiveInHierarchy, "The cargo trailer did not hitch.");
    }

    /// <summary>
    /// Rolls the harvester, heading the way the tractor does, from behind up to where its point <paramref name="local"/>
    /// lies beside the trailer's middle, <paramref name="apart"/> metres to the trailer's left, then waits.
    /// </summary>
    private void RollUp(float apart, Vector3 local, float waitSeconds = 8f)
    {
        var tractor = _scene.Tractor.Vehicle.Root.Transform;
        var harvester = _scene.Harvester.Vehicle.Root.Transform;
        harvester.Rotation = tractor.Rotation;
        var forward = tractor.Forward;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var middle = Trailer.Transform.Position;
        var parked = middle - (right * apart) - (forward * local.Z);
        parked.Y = harvester.Position.Y;
        var steps = (int)MathF.Round(RunUp / RollSpeed / GameTime.FixedStep);
        for (var i = steps; i >= 0; i--)
        {
            harvester.Position = parked - (forward * (RunUp * i / steps));
            _world.Frames(1, GameTime.FixedStep);
        }

        _world.Seconds(waitSeconds);
    }

    [Theory]
    [InlineData(3.2f)]
    [InlineData(3.6f)]
    [InlineData(4.4f)]
    [InlineData(5.0f)]
    public void Parked_alongside_the_trailer_the_whole_load_pours_over(float apart)
    {
        // The harvester's pipe side is its right, so the trailer stands to its right: the harvester parks on the trailer's left.
        RollUp(apart, new Vector3(0f, 0f, -0.8f), waitSeconds: 0.5f);
        var pipeWhilePouring = _scene.Harvester.Delivery.anim_PipeHarvest.LastTrigger;
        _world.Seconds(8f);

        Assert.Equal(HarvestCarControls.StartTrigger, pipeWhilePouring);
        Assert.Equal(HarvestCarControls.CloseTrigger, _scene.Harvester.Delivery.anim_PipeHarvest.LastTrigger);
        Assert.Equal((0, 0, Load), (_scene.Harvester.Controls.countProduct, _scene.Harvester.Delivery.countProduct, Trailer.countRice));
        Assert.False(_scene.Harvester.Delivery.IsPouring);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_header_against_the_trailer_pours_nothing(float apart)
    {
        // Parked with the middle of its header at the trailer's middle: the pipe side is metres away from the trailer.
        RollUp(apart, new Vector3(0f, 0f, 3.4f), waitSeconds: 3f);

        Assert.Equal((Load, Load, 0), (_scene.Harvester.Controls.countProduct, _scene.Harvester.Delivery.countProduct, Trailer.countRice));
        Assert.False(_scene.Harvester.Delivery.IsPouring);
        Assert.False(Trailer.riceOnTrailer.ActiveSelf);
    }
}
