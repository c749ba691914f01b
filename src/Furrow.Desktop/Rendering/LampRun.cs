namespace Furrow.Desktop.Rendering;

/// <summary>A range of a cut mesh's indices drawn in one call, with the lamps that reach it (lamp i as bit i, 0 for none).</summary>
internal readonly record struct LampRun(int First, int Count, int Lamps);
