namespace Furrow.Desktop.Autoplay;

/// <summary>One step of a mission plan: run once per frame until it reports that it is done.</summary>
public sealed class PlanStep(string name, Func<PlayContext, bool> run)
{
    public string Name { get; } = name;

    /// <summary>Does this frame's part of the step; true when the step is done.</summary>
    public bool Run(PlayContext context) => run(context);

    public override string ToString() => Name;
}
