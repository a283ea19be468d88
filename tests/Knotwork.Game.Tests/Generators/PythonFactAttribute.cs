namespace Knotwork.Game.Tests.Generators;

/// <summary>A test that runs python3; skipped with the reason when it is missing, except under CI=true, where it fails.</summary>
public sealed class PythonFactAttribute : FactAttribute
{
    public PythonFactAttribute() => Skip = Python.SkipReason;
}
