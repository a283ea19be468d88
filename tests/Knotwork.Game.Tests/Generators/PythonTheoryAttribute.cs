namespace Knotwork.Game.Tests.Generators;

/// <summary>A table of cases that run python3; skipped with the reason when it is missing, except under CI=true, where it fails.</summary>
public sealed class PythonTheoryAttribute : TheoryAttribute
{
    public PythonTheoryAttribute() => Skip = Python.SkipReason;
}
