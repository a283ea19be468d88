using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>A valid sound and the aliases made of it so far, used in turn.</summary>
internal sealed class ClipVoices(Sound sound)
{
    /// <summary>Most simultaneous plays of one clip; further plays restart the busy voices in turn.</summary>
    public const int MaxVoices = 8;

    private readonly List<Sound> _voices = [sound];
    private int _oldest;

    public int Count => _voices.Count;

    public Sound NextVoice()
    {
        foreach (var voice in _voices)
        {
            if (!IsSoundPlaying(voice))
            {
                return voice;
            }
        }

        if (_voices.Count < MaxVoices)
        {
            var alias = LoadSoundAlias(_voices[0]);
            _voices.Add(alias);
            return alias;
        }

        var restarted = _voices[_oldest];
        _oldest = (_oldest + 1) % _voices.Count;
        StopSound(restarted);
        return restarted;
    }

    public void Unload()
    {
        for (int i = 1; i < _voices.Count; i++)
        {
            UnloadSoundAlias(_voices[i]);
        }

        UnloadSound(_voices[0]);
    }
}
