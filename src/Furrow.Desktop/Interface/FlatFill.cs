using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Interface;

/// <summary>
/// Fills a large plain rectangle (a dialog's box, a backing panel) with a program that reads no texture and interpolates
/// nothing: a software rasteriser spends most of such a widget on each pixel's texture read and its coordinates.
/// </summary>
internal sealed class FlatFill : IDisposable
{
    /// <summary>Rectangles smaller than this many pixels draw as Raylib draws them: changing programs costs more than their pixels.</summary>
    public const float MinimumArea = 200_000f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        uniform vec4 fill;
        out vec4 finalColor;
        void main()
        {
            finalColor = fill;
        }
        """;

    private Shader _shader;
    private int _fill = -1;

    /// <summary>Fills the rectangle with the colour, blended as Raylib blends; false where the program could not be made, and nothing was drawn.</summary>
    public bool Fill(Rectangle rect, Color colour)
    {
        if (_shader.Id == 0)
        {
            _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
            _fill = Raylib.GetShaderLocation(_shader, "fill");
        }

        if (_fill < 0)
        {
            return false;
        }

        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _fill, new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f, ShaderUniformDataType.Vec4);
        Raylib.DrawRectangleRec(rect, Color.White);
        Raylib.EndShaderMode();
        return true;
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }
}
