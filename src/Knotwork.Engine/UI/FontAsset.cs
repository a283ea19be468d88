namespace Knotwork.Engine.UI;

/// <summary>A font for text labels: a font file the backend loads.</summary>
public sealed class FontAsset : Asset
{
    /// <summary>The font file (TTF or OTF), relative to the content folder.</summary>
    public string FontPath = "";
}
