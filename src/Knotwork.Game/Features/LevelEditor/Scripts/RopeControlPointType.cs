namespace Knotwork.LevelEditor;

/// <summary>Which end of a rope a control point stands for.</summary>
public enum RopeControlPointType
{
    /// <summary>The rope's first end.</summary>
    Start = 0,

    /// <summary>The rope's last end.</summary>
    End = 1,
}
