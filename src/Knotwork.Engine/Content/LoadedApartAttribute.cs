namespace Knotwork.Engine.Content;

/// <summary>
/// Marks a designer-set list of assets or templates whose entries are loaded each on its own, once the file that lists
/// them has loaded: an entry that cannot be loaded is logged as an error and left out of the list, and the others
/// load. Without it one unreadable entry fails the whole file that lists it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LoadedApartAttribute : Attribute;
