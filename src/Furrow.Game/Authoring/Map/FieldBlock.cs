using System.Numerics;

namespace Furrow.Game.Authoring.Map;

/// <summary>One rectangular block of field tiles: its corners on the ground (x, z) and its grid of square cells.</summary>
public readonly record struct FieldBlock(Vector2 Min, Vector2 Max, int Columns, int Rows, float Cell)
{
    public Vector2 Size => Max - Min;

    public Vector2 Centre => (Min + Max) * 0.5f;

    /// <summary>The centre of a cell on the ground; columns run along x, rows along z.</summary>
    public Vector3 CellCentre(int column, int row) =>
        new(Min.X + (column + 0.5f) * Cell, 0f, Min.Y + (row + 0.5f) * Cell);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Z >= Min.Y && point.Z <= Max.Y;
}
