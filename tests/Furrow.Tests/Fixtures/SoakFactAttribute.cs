namespace Furrow.Tests.Fixtures;

/// <summary>A test that plays for a long time: skipped unless FURROW_SOAK=1, so the plain test command stays quick.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Switch = "FURROW_SOAK";

    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1")
        {
            Skip = $"a soak test: set {Switch}=1 to run it";
        }
    }
}
