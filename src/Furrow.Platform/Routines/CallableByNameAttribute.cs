namespace Furrow.Platform.Routines;

/// <summary>Marks a public, parameterless operation that a delayed call may reach by name. Nothing else can be reached that way.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class CallableByNameAttribute : Attribute
{
}
