namespace Furrow.Game;

/// <summary>One field of a component, read and written in place: how an implement's record names the field that is its own on the hitch, its flags or the game screen.</summary>
public delegate ref T FieldOf<in TOwner, T>(TOwner owner);
