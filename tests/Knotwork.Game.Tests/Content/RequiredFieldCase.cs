namespace Knotwork.Game.Tests.Content;

/// <summary>A required field as a shipped file sets it: the file, the component's place in it, its object, its type and the field.</summary>
internal sealed record RequiredFieldCase(string Address, string ComponentPath, string Object, string Component, string Field);
