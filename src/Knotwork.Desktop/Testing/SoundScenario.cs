using Knotwork.Engine.Audio;
using Knotwork.Engine.Raylib;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// Plays one clip three times in the same frame, a missing clip, and a looping music clip, then prints what the
/// device made of it: "sound device=ready|none voices=N music=true|false". The three plays are pitched very low, which
/// stretches the two-second clip to a minute, so they still overlap on a test device that is not paced in real time.
/// </summary>
internal sealed class SoundScenario(RaylibAudioBackend audio) : IDesktopScenario
{
    private readonly SoundClip _effect = new("Loop", "Demo/Loop.wav");
    private readonly SoundClip _music = new("Loop", "Demo/Loop.wav");

    /// <inheritdoc />
    public float? FixedFrameTime => 1f / 60f;

    /// <inheritdoc />
    public void Build()
    {
    }

    /// <inheritdoc />
    public bool AfterFrame(int frame)
    {
        if (frame == 2)
        {
            for (int i = 0; i < 3; i++)
            {
                SoundManager.PlayEffect(_effect, 0.5f, 0.03f + i * 0.01f);
            }

            SoundManager.PlayEffect(new SoundClip("Missing", "Demo/Missing.wav"));
            SoundManager.PlayMusic(_music, 0.3f);
            return true;
        }

        if (frame < 4)
        {
            return true;
        }

        TestOutput.Line("sound device=" + (audio.IsDeviceReady ? "ready" : "none") +
            " voices=" + audio.VoiceCount(_effect) + " music=" + (audio.IsMusicPlaying ? "true" : "false"));
        TestOutput.Line("done");
        return false;
    }
}
