namespace Knotwork.Engine.Device;

/// <summary>The vibration patterns the game can play.</summary>
public enum HapticPreset
{
    /// <summary>A light tap.</summary>
    LightImpact,

    /// <summary>A firmer tap.</summary>
    MediumImpact,

    /// <summary>The success pattern.</summary>
    Success,

    /// <summary>The failure pattern.</summary>
    Failure,
}
