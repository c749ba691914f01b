/*
 * Starts level 7 in the game scene and checks that each mesh piece of the eight trailer loads lies
 * within the bed, to a tolerance of 0.01. The bed's boards and the pieces all go through Box, so
 * they are compared in one frame, that of the bed. Pieces that stick out are collected, and one
 * assertion at the end reports them together.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring.World;

/// <summary>Every load the cargo trailer shows sits inside its bed: between its sides and its front and back boards, on its floor.</summary>
public sealed class TrailerCargoTests
{
    /// <summary>The box of a part in its parent's frame: its mesh's bounds scaled and moved by its pose (the parts are not turned).</summary>
    private static (Vector3 Min, Vector3 Max) Box(Transform part, Vector3 offset)
    {
        var bounds = part.GameObject.RequireComponent<MeshRenderer>().Mesh!.Bounds;
        var centre = offset + part.LocalPosition + (bounds.Center * part.LocalScale);
        var half = bounds.Size * part.LocalScale * 0.5f;
        return (centre - half, centre + half);
    }

    [Fact]
    public void Every_load_sits_inside_the_trailer_s_bed()
    {
        using var world = new TestWorld();
        GameSetup.Register(world.Engine);
        world.Prefs.SetInt(DataInfo.currentLevel, 7);
        world.Engine.StartScene(SceneIndex.Game);
        world.Frames(1);
        var parts = GameScene.Current(world.Engine)!.Tractor;
        var cargo = parts.Cargo;
        // The boards are looked up under the parent of Grain1, so the comparison holds only while
        // the other loads hang under that same parent.
        var bed = cargo.Grain1.Transform.Parent!;
        var side = Box(bed.FindChild("Side R")!, Vector3.Zero);
        var front = Box(bed.FindChild("Front")!, Vector3.Zero);
        var back = Box(bed.FindChild("Back")!, Vector3.Zero);
        var floor = Box(bed.FindChild("Floor")!, Vector3.Zero);
        // Only the right side is measured: its inner face is its lowest X, and the left limit is
        // that value negated, which relies on a bed symmetrical about X = 0. With the face at 1.2
        // the inside runs from -1.2 to 1.2. The top is left open, so a load may be heaped above
        // the sides.
        var inside = (Min: new Vector3(-side.Min.X, floor.Min.Y, back.Max.Z), Max: new Vector3(side.Min.X, float.MaxValue, front.Min.Z));
        var faults = new List<string>();
        foreach (var load in new[] { cargo.Seed1, cargo.Seed2, cargo.Pigs1, cargo.Pigs2, cargo.Wheat1, cargo.Wheat2, cargo.Grain1, cargo.Grain2 })
        {
            for (var i = 0; i < load.Transform.ChildCount; i++)
            {
                var piece = load.Transform.GetChild(i);
                // A piece's pose is relative to its load, so the load's position is added to reach
                // the bed's frame. A turn or scale on the load itself would not be counted.
                var (min, max) = Box(piece, load.Transform.LocalPosition);
                if (min.X < inside.Min.X - 0.01f || max.X > inside.Max.X + 0.01f || min.Z < inside.Min.Z - 0.01f || max.Z > inside.Max.Z + 0.01f || min.Y < inside.Min.Y - 0.01f)
                {
                    faults.Add($"{load.Name}/{piece.GameObject.Name} spans {min} to {max}, the bed's inside {inside.Min} to {inside.Max}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
