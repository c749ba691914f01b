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

    /// <summary>
    /// Writes furrow-N.png for every usual size into the folder (created when missing), and the same icon as furrow.ico for
    /// the Windows build and furrow.icns for the macOS bundle; false with the reason if one cannot be written.
    /// </summary>
    public static bool Write(string folder, TextWriter report, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(folder);
            var pngs = GameIcon.UsualSizes.Concat(IconFiles.IcoSizes).Concat(IconFiles.IcnsSizes).Distinct().ToDictionary(size => size, Png);
            foreach (var size in GameIcon.UsualSizes)
            {
                WriteFile(Path.Combine(folder, $"furrow-{size}.png"), pngs[size], report);
            }

            WriteFile(Path.Combine(folder, "furrow.ico"), IconFiles.Ico(pngs), report);
            WriteFile(Path.Combine(folder, "furrow.icns"), IconFiles.Icns(pngs), report);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            error = $"cannot write the icons into {folder}: {e.Message}";
            return false;
        }
    }

    private static void WriteFile(string path, byte[] bytes, TextWriter report)
    {
        var full = Path.GetFullPath(path);
        File.WriteAllBytes(full, bytes);
        report.WriteLine(full);
    }

    /// <summary>The icon at one size as the bytes of a PNG file.</summary>
    private static byte[] Png(int size)
    {
        var image = ToImage(size);
        try
        {
            var length = 0;
            byte* bytes;

            // The file type is a C string, so it carries its terminating zero.
            fixed (byte* type = ".png\0"u8)
            {
                bytes = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            }

            if (bytes == null || length <= 0)
            {
                throw new InvalidOperationException($"the {size}-pixel picture could not be encoded");
            }

            try
            {
                return new ReadOnlySpan<byte>(bytes, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(bytes);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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
