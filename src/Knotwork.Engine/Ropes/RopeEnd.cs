namespace Knotwork.Engine.Ropes;

/// <summary>Which end of a rope's particle chain an attachment holds.</summary>
public enum RopeEnd
{
    /// <summary>The chain's first particle.</summary>
    First,

    /// <summary>The chain's last active particle.</summary>
    Last,
}
