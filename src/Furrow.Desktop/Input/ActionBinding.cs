namespace Furrow.Desktop.Input;

/// <summary>An action, what it does in words, and every binding that drives it.</summary>
public sealed record ActionBinding(InputAction Action, string Description, Binding[] Bindings);
