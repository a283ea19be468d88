namespace Knotwork.Engine.Device;

/// <summary>The status a progression event reports.</summary>
public enum ProgressionStatus
{
    /// <summary>A progression step started.</summary>
    Start,

    /// <summary>A progression step was completed.</summary>
    Complete,

    /// <summary>A progression step failed.</summary>
    Fail,
}
