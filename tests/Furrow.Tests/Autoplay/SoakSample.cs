using System.Globalization;

namespace Furrow.Tests.Autoplay;

/// <summary>One measurement of a long run: managed bytes after a full collection, objects in the world, alive, and alive from scenes two or more builds back.</summary>
internal readonly record struct SoakSample(double Time, int Scene, long Bytes, int InWorld, int Alive, int FromOlderScenes)
{
    public string Line => string.Create(
        CultureInfo.InvariantCulture,
        $"{Time,5:0} s  scene {Scene}  heap {Bytes / 1e6,6:0.00} MB  objects in the world {InWorld,5}  alive {Alive,5}  from older scenes {FromOlderScenes}");
}
