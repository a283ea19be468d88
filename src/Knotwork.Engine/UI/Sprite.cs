namespace Knotwork.Engine.UI;

/// <summary>A picture for images: a texture file and, optionally, the part of it to show.</summary>
public sealed class Sprite : Asset
{
    /// <summary>The texture file, relative to the content folder.</summary>
    public string TexturePath = "";

    /// <summary>The part of the texture in texture pixels (origin top-left, as image files are stored); none is all of it.</summary>
    public UIRect? SourceRect;
}
