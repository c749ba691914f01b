using Furrow.Game.Authoring.Sounds;
using Furrow.Platform.Audio;

namespace Furrow.Tests.Authoring.Sounds;

/// <summary>The synthesised clips: audible, within range, of their length, and the loops repeat without a click at the seam.</summary>
public class SynthTests
{
    public static TheoryData<string, AudioClip, float, bool> Clips => new()
    {
        { "tractor engine", Synth.TractorEngine(), 2f, true },
        { "harvester engine", Synth.HarvesterEngine(), 2f, true },
        { "cutter", Synth.CutterWhirr(), 2f, true },
        { "click", Synth.ButtonClick(), 0.04f, false },
        { "music", Synth.MenuMusic(), 128f, true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_audible_in_range_and_loops_have_no_seam(string name, AudioClip clip, float seconds, bool loops)
    {
        var samples = clip.Samples;
        Assert.Equal(seconds, clip.Length, 2);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        var loudest = samples.Max(MathF.Abs);
        Assert.True(loudest > 0.5f, $"{name} is nearly silent");
        if (!loops)
        {
            return;
        }

        // The step from the last sample back to the first is no bigger than the clip's usual steps.
        var steps = new List<float>();
        for (var i = 1; i < samples.Length; i++)
        {
            steps.Add(MathF.Abs(samples[i] - samples[i - 1]));
        }

        steps.Sort();
        var seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= steps[(int)(steps.Count * 0.99)], $"{name} jumps {seam} at its seam");
    }
}
