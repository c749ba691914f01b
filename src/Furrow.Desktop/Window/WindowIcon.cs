using Furrow.Game.Authoring.Textures;
using Furrow.Platform.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Window;

/// <summary>Hands the game's painted icon to the window and writes it out as PNG files for a desktop entry.</summary>
public static unsafe class WindowIcon
{
    /// <summary>The sizes the window offers its desktop; it picks the nearest for the title bar and the task switcher.</summary>
    private static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    /// <summary>Sets the open window's icon at several sizes.</summary>
    public static void Apply()
    {
        var images = new Image[WindowSizes.Length];
        try
        {
            for (var i = 0; i < images.Length; i++)
            {
                images[i] = ToImage(WindowSizes[i]);
            }

            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var image in images)
            {
                if (image.Data != null)
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
    }

    /// <summary>Writes furrow-N.png for every usual size into the folder (created when missing); false with the reason if one cannot be written.</summary>
    public static bool Write(string folder, TextWriter report, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make the folder {folder}: {e.Message}";
            return false;
        }

        foreach (var size in GameIcon.UsualSizes)
        {
            var path = Path.GetFullPath(Path.Combine(folder, $"furrow-{size}.png"));
            var image = ToImage(size);
            var saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!saved)
            {
                error = $"cannot write {path}";
                return false;
            }

            report.WriteLine(path);
        }

        return true;
    }

    private static Image ToImage(int size)
    {
        var pixels = GameIcon.Draw(size);
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        fixed (Rgba32* source = pixels)
        {
            Buffer.MemoryCopy(source, image.Data, (long)size * size * sizeof(Rgba32), (long)pixels.Length * sizeof(Rgba32));
        }

        return image;
    }
}
