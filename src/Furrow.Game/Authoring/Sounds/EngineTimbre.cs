namespace Furrow.Game.Authoring.Sounds;

/// <summary>What makes one engine sound like itself at idle: its firing rate, cylinders, the resonances each firing rings and a turbo's whine.</summary>
/// <param name="Firing">Firings a second at idle; a whole or half number, so that two seconds hold whole cycles.</param>
/// <param name="Resonances">Frequency, level and decay rate (per second) of each resonance a firing rings.</param>
/// <param name="Whine">A turbo's whine in hertz (a multiple of 0.5), or 0 for none.</param>
public sealed record EngineTimbre(float Firing, int Cylinders, uint Seed, float Whine, (float Hertz, float Level, float Decay)[] Resonances)
{
    public static readonly EngineTimbre Tractor = new(36f, 4, 1234u, 0f, [(140f, 0.4f, 35f), (310f, 1f, 60f), (620f, 0.8f, 90f), (1250f, 0.35f, 160f), (2600f, 0.1f, 300f)]);

    public static readonly EngineTimbre Harvester = new(30f, 6, 8765u, 2150f, [(110f, 0.3f, 30f), (260f, 0.8f, 50f), (520f, 0.9f, 75f), (1050f, 0.45f, 120f), (2100f, 0.08f, 250f)]);
}
