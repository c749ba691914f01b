using Furrow.Platform.Animation;
using Furrow.Platform.Effects;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>The moving parts and effects of a harvester that its crop and unloading components drive.</summary>
/// <param name="Header">Lowers and raises the cutting header ("start", "close").</param>
/// <param name="PipeSwing">Swings the unloading pipe out and back.</param>
/// <param name="Spout">Opens and closes the pipe's spout; the farm's harvester swings its spout with the pipe.</param>
/// <param name="GrainStream">The grain pouring from the spout.</param>
/// <param name="CropDust">The dust over the header while it cuts.</param>
public sealed record HarvestMechanism(
    AnimationController Header,
    AnimationController PipeSwing,
    AnimationController Spout,
    PipeHarvest Pipe,
    GameObject GrainStream,
    GameObject Chaff,
    ParticleEffect ChaffEffect,
    GameObject CropDust);
