using Knotwork.Engine;
using Knotwork.Engine.Rendering;

namespace Knotwork;

/// <summary>The colour theme shared by a rope, its two rings and the pin of its fixed ring.</summary>
public class RopeColorData : Asset
{
    /// <summary>The rope's links.</summary>
    public Material? RopeMaterial;

    /// <summary>Both visible screw parts of the movable ring.</summary>
    public Material? ScrewOuterMaterial;

    /// <summary>Authored with the theme; nothing draws with it.</summary>
    public Material? ScrewInnerMaterial;

    /// <summary>The pin that holds the fixed ring.</summary>
    public Material? PinMaterial;
}
