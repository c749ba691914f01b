namespace Furrow.Platform.World;

/// <summary>Marks a reference field that the component fills itself when it starts, so the world need not author it.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class SetAtRuntimeAttribute : Attribute
{
}
