/// <summary>The project's collision layers: each layer's name, index and single-bit mask for ray casts.</summary>
public static class PhysicsLayers
{
    public const string Default = "Default";
    public static readonly int DefaultLayer = 0;
    /// <summary>
    /// Static fields are initialised in textual order, so each index must stay above its mask;
    /// declared the other way round, the mask would read 0 and become 1 &lt;&lt; 0 = 1.
    /// </summary>
    public static readonly int DefaultLayerMask = 1 << DefaultLayer;

    public const string TransparentFX = "TransparentFX";
    public static readonly int TransparentFXLayer = 1;
    public static readonly int TransparentFXLayerMask = 1 << TransparentFXLayer;

    /// <summary>
    /// The layer name contains a space, unlike the identifier, so the two are not interchangeable
    /// in lookups by name.
    /// </summary>
    public const string IgnoreRaycast = "Ignore Raycast";
    public static readonly int IgnoreRaycastLayer = 2;
    public static readonly int IgnoreRaycastLayerMask = 1 << IgnoreRaycastLayer;

    public const string Water = "Water";
    /// <summary>
    /// Indexes are not contiguous: 3 has no entry here.
    /// </summary>
    public static readonly int WaterLayer = 4;
    public static readonly int WaterLayerMask = 1 << WaterLayer;

    public const string UI = "UI";
    public static readonly int UILayer = 5;
    public static readonly int UILayerMask = 1 << UILayer;

    public const string Plane = "Plane";
    public static readonly int PlaneLayer = 6;
    public static readonly int PlaneLayerMask = 1 << PlaneLayer;

    public const string Ring = "Ring";
    public static readonly int RingLayer = 7;
    public static readonly int RingLayerMask = 1 << RingLayer;

    public const string Pin = "Pin";
    public static readonly int PinLayer = 8;
    /// <summary>
    /// Index 8 gives 256. Masks combine with a bitwise or: Ring and Pin together are 128 | 256 =
    /// 384.
    /// </summary>
    public static readonly int PinLayerMask = 1 << PinLayer;
}
