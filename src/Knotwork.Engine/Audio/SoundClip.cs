namespace Knotwork.Engine.Audio;

/// <summary>A sound file (WAV or OGG) under the content root; the audio backend loads it on first use.</summary>
public sealed class SoundClip : Asset
{
    /// <summary>The file's path relative to the content root, with forward slashes.</summary>
    public string Path = "";

    /// <summary>A clip with no file yet (content fills <see cref="Path"/>).</summary>
    public SoundClip()
    {
    }

    /// <summary>A clip for the file at <paramref name="path"/> under the content root.</summary>
    public SoundClip(string name, string path)
    {
        Name = name;
        Path = path;
    }
}
