namespace Knotwork.Engine.Tweening;

/// <summary>One entry of a tween sequence: a value tween starting at a time, or a callback at a time.</summary>
internal readonly record struct SequenceEntry(float Time, ValueTween? Tween, Action? Callback);
