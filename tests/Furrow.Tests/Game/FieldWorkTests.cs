/*
 * Checks what the plough, sower and water tank do to field tiles and stubble, and when that work
 * completes a mission. A test builds a FarmFixture at a level index, lays out tiles or stubble in
 * the tractor's lane, lets a few frames run, hitches an implement and drives past the last row.
 * The Real implement is the one brought to the hitch, while counts and textures are read from its
 * Copy. Results are checked from both sides: the implement's counter, and each tile's keyActive
 * and texture or each stubble's active state.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The implements on the tractor driven over a real row of field tiles and stubble.</summary>
public sealed class FieldWorkTests
{
    /// <summary>
    /// The two ground textures are told apart by reference, so their one-pixel content does not
    /// matter.
    /// </summary>
    private static readonly Texture Ground1 = new("ground1", 1, 1);
    private static readonly Texture Ground2 = new("ground2", 1, 1);

    /// <summary>The first row of tiles lies a little ahead of the tractor's start, in its lane.</summary>
    private static readonly Vector3 FirstRow = FarmFixture.TractorStart + new Vector3(0f, 0f, 3f);

    /// <summary>
    /// The integer division gives the last tile's row, counted from 0: with three columns, 291
    /// tiles end in row 96 and a 292nd would open row 97. The 5 m beyond it bring the implement
    /// over that row too, not just the tractor.
    /// </summary>
    private static float PastLastRow(int tiles) =>
        FirstRow.Z + (((tiles - 1) / FarmFixture.TileColumns) * FarmFixture.TileRowSpacing) + 5f;

    /// <summary>
    /// Goes through the field's children, so the tiles are found by their place in the hierarchy
    /// and a child without a FieldMesh fails the test.
    /// </summary>
    private static List<FieldMesh> Tiles(Field field)
    {
        var tiles = new List<FieldMesh>();
        for (var i = 0; i < field.Transform.ChildCount; i++)
        {
            tiles.Add(field.Transform.GetChild(i).GameObject.RequireComponent<FieldMesh>());
        }

        return tiles;
    }

    private static Material TileMaterial(FieldMesh tile) => tile.GameObject.RequireComponent<MeshRenderer>().Material!;

    /// <summary>
    /// The rows sit on either side of the threshold. Completing also makes the tractor's body
    /// kinematic, so both are checked against the same flag; the tiles must be worked in either
    /// case.
    /// </summary>
    [Theory]
    [InlineData(290, false)]
    [InlineData(291, true)]
    public void The_plough_completes_the_ploughing_with_its_291st_tile_and_not_before(int tiles, bool completes)
    {
        using var farm = new FarmFixture(level: 1);
        var field = farm.BuildField(tiles, FirstRow, Ground1, Ground2);
        farm.World.Frames(2);
        farm.TouchHitch(farm.PlowReal);

        farm.DriveTractorTo(PastLastRow(tiles), 8f);

        Assert.Equal(tiles, farm.PlowCopy.countField);
        Assert.Equal(completes, farm.DialogComplete.ActiveSelf);
        Assert.Equal(completes, farm.TractorCar.Body.IsKinematic);
        Assert.All(Tiles(field), tile =>
        {
            Assert.True(tile.keyActive);
            Assert.Same(farm.PlowCopy.m_texture, TileMaterial(tile).MainTexture);
            Assert.Equal(ShaderRegistry.VertexLit, TileMaterial(tile).Shader.Name);
        });
        Assert.Contains(tiles.ToString(), farm.LogLines);
    }

    /// <summary>
    /// With 300 tiles a shared count would pass the 291 that complete the ploughing, while each
    /// implement's own share stays below it. A split of 150 and 150, for example, must leave the
    /// dialog closed.
    /// </summary>
    [Fact]
    public void Tiles_the_sower_worked_first_do_not_count_for_the_plough_and_neither_completes_on_the_others_tiles()
    {
        const int tiles = 300;
        using var farm = new FarmFixture(level: 1);
        var field = farm.BuildField(tiles, FirstRow, Ground1, Ground2);
        farm.World.Frames(2);
        farm.TouchHitch(farm.PlowReal);

        // A touch takes nothing with the plough on; both on at once is only reached through the hitch itself.
        farm.Hitch.HitchTo(farm.SowingReal.Transform.GetChild(0).GameObject);
        farm.Ui.SowingActive();

        // The sower runs ahead of the plough; it is switched off halfway along the plots.
        farm.DriveTractorTo(FirstRow.Z + 30f, 8f);
        // From here on the plough alone is working, so the tiles further along are its share.
        farm.Ui.SowingClose();
        farm.DriveTractorTo(PastLastRow(tiles), 8f);

        // The texture left on a tile shows which implement worked it, independently of the
        // counters that are compared with these numbers below.
        var sown = Tiles(field).FindAll(t => TileMaterial(t).MainTexture == farm.SowingCopy.m_texture).Count;
        var ploughed = Tiles(field).FindAll(t => TileMaterial(t).MainTexture == farm.PlowCopy.m_texture).Count;
        // Both ends matter: at least 60 sown tiles show that the sower ran, and at most 240 leave
        // the plough 60 or more.
        Assert.InRange(sown, 60, 240);
        Assert.Equal(tiles, sown + ploughed);
        Assert.Equal(sown, farm.SowingCopy.countField);
        Assert.Equal(ploughed, farm.PlowCopy.countField);
        Assert.False(farm.DialogComplete.ActiveSelf);
    }

    /// <summary>
    /// The second row is the control: right mission, tank left off. The others switch the tank on
    /// at other level indices, where the tiles must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(5, true, true)]
    [InlineData(5, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(3, true, false)]
    [InlineData(4, true, false)]
    public void The_water_tank_waters_tiles_only_at_the_watering_mission_and_only_when_switched_on(int level, bool switchedOn, bool waters)
    {
        const int tiles = 12;
        using var farm = new FarmFixture(level);
        var field = farm.BuildField(tiles, FirstRow, Ground1, Ground2);
        farm.World.Frames(2);
        farm.TouchHitch(farm.WaterReal);
        if (switchedOn)
        {
            farm.Ui.WaterEnable();
        }

        farm.DriveTractorTo(PastLastRow(tiles), 8f);

        Assert.Equal(waters ? tiles : 0, farm.WaterCopy.countField);
        Assert.All(Tiles(field), tile =>
        {
            Assert.Equal(waters, tile.keyActive);
            Assert.Equal(waters, TileMaterial(tile).MainTexture == farm.WaterCopy.m_texture);
        });
    }

    /// <summary>
    /// Up to index 5 the sower works all nine tiles. From 6 on the same drive with the sower
    /// switched on must count none, since the field object is inactive.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    public void From_level_index_6_on_the_grid_is_hidden_and_a_switched_on_sower_reaches_no_tile(int level, bool gridShown)
    {
        const int tiles = 9;
        using var farm = new FarmFixture(level);
        var field = farm.BuildField(tiles, FirstRow, Ground1, Ground2);
        farm.World.Frames(2);
        farm.TouchHitch(farm.SowingReal);
        farm.Ui.SowingActive();

        Assert.Equal(gridShown, field.GameObject.ActiveSelf);
        if (gridShown)
        {
            // Indices 0 and 1 show the first ground texture, 2 to 5 the second. This is read
            // before the drive, because the sower's work changes the texture.
            var ground = level < 2 ? Ground1 : Ground2;
            Assert.All(Tiles(field), tile => Assert.Same(ground, TileMaterial(tile).MainTexture));
        }

        farm.DriveTractorTo(PastLastRow(tiles), 8f);

        Assert.Equal(gridShown ? tiles : 0, farm.SowingCopy.countField);
        Assert.All(Tiles(field), tile => Assert.Equal(gridShown, tile.keyActive));
    }

    /// <summary>
    /// At a speed of 2 a frame of 0.02 s moves the tractor 0.04 m and one of 0.1 s moves it 0.2 m;
    /// the count must be 21 for all of them.
    /// </summary>
    [Theory]
    [InlineData(1, 0.02f)]
    [InlineData(1, 0.04f)]
    [InlineData(1, 0.1f)]
    [InlineData(5, 0.02f)]
    [InlineData(5, 0.04f)]
    [InlineData(5, 0.1f)]
    public void Hitched_over_unworked_tiles_the_implement_works_every_tile_under_its_path_whatever_the_frame_length(int level, float frame)
    {
        const int tiles = 21;
        const float drive = 3.5f;
        using var farm = new FarmFixture(level);
        // The point where the hitched implement will lie, in world space. The field starts there,
        // so the first tiles are already beneath the implement when it is hitched and must be
        // worked too.
        var under = farm.Tractor.Transform.TransformPoint(FarmFixture.PlowCopyAt);
        var field = farm.BuildField(tiles, new Vector3(under.X, 0f, under.Z), Ground1, Ground2);
        farm.World.Frames(2);
        var implement = level == 1 ? farm.PlowReal : farm.WaterReal;
        if (level == 5)
        {
            farm.Ui.WaterEnable();
        }

        // The hitch meets the connector in the first physics step of a frame; the implement then lies over the first rows.
        var connector = implement.Transform.GetChild(0);
        // Shifts the whole implement by the gap between connector and hitch: with the hitch at z
        // 10 and the connector at z 7 it moves 3 m forward, and the two coincide.
        implement.Transform.Position += farm.Hitch.Transform.Position - connector.Position;
        farm.World.Frames(1, frame);
        var start = farm.Tractor.Transform.Position.Z;
        farm.TractorDriver.Speed = 2f;
        // Steps frame by frame, so that the whole drive uses the frame length under test. The last
        // step may overshoot the 3.5 m by up to a frame's travel.
        while (farm.Tractor.Transform.Position.Z < start + drive)
        {
            farm.World.Frames(1, frame);
        }

        var worked = level == 1 ? farm.PlowCopy.countField : farm.WaterCopy.countField;
        Assert.Equal(tiles, worked);
        Assert.All(Tiles(field), tile => Assert.True(tile.keyActive));
    }

    /// <summary>
    /// Level index 8 clears stubble instead of working tiles: no field is built, and progress shows
    /// in countRiceCut while countField stays at 0.
    /// </summary>
    [Theory]
    [InlineData(129, false)]
    [InlineData(130, true)]
    public void The_plough_completes_the_clean_up_with_its_130th_cleared_stubble_and_not_before(int stubble, bool completes)
    {
        using var farm = new FarmFixture(level: 8);
        var cleared = new List<GameObject>();
        for (var i = 0; i < stubble; i++)
        {
            // Fills row after row, with columns counted from -1 so that three of them would centre
            // on the lane: i = 4 would then give row 1, column 0.
            var row = i / FarmFixture.TileColumns;
            var column = (i % FarmFixture.TileColumns) - 1;
            var at = FirstRow + new Vector3(column * 0.8f, 0.3f, row * 0.5f);
            cleared.Add(farm.Engine.Spawn(FarmFixture.Zone($"Stubble{i}", TrailerPlow.RiceCutTag, at, new Vector3(0.3f, 0.6f, 0.3f))));
        }

        farm.World.Frames(2);
        farm.TouchHitch(farm.PlowReal);

        farm.DriveTractorTo(PastLastRow(stubble), 8f);

        Assert.Equal(stubble, farm.PlowCopy.countRiceCut);
        // Cleared stubble is switched off rather than counted alone, so each piece is checked as
        // well as the total.
        Assert.All(cleared, s => Assert.False(s.ActiveSelf));
        Assert.Equal(completes, farm.DialogComplete.ActiveSelf);
        Assert.Equal(0, farm.PlowCopy.countField);
        Assert.Contains("Plow", farm.LogLines);
    }
}
