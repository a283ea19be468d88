/*
 * Checks that UIButtonBase plays its click sound through SoundManager for real pointer clicks, and
 * only while the component is enabled. A recording audio backend takes the place of sound output,
 * so the test compares the recorded calls.
 */
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.UI;
using Orrery;

namespace Knotwork.Game.Tests.UI;

public sealed class UIButtonBaseTests : IDisposable
{
    private static readonly Vector2 Centre = new(540f, 960f);

    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioBackend _audio = new();

    public UIButtonBaseTests() => SoundManager.Attach(_audio);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_click_plays_the_sound_at_half_volume_only_while_enabled()
    {
        var clip = new SoundClip("Click", "Audio/click.wav");
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // The button is wired up on a detached template and then instantiated, so the live copy
        // starts with its button and clip already set.
        var template = SceneObject.CreateDetached("Button");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 100f);
        var soundTemplate = template.AddComponent<UIButtonBase>();
        soundTemplate.button = template.AddComponent<Button>();
        soundTemplate.clickSfx = clip;
        var sound = SceneObject.Instantiate(soundTemplate, canvas.Transform);

        Click();
        Click();
        // Disables only the sound component; the third click must add no call to the two expected.
        sound.Enabled = false;
        Click();

        Assert.Equal([new AudioCall(AudioCallKind.Effect, clip, 0.5f, 1f), new AudioCall(AudioCallKind.Effect, clip, 0.5f, 1f)], _audio.Effects);
    }

    /// <summary>
    /// Press and release each get their own step, so the UI system sees the pointer go down and
    /// then up.
    /// </summary>
    private void Click()
    {
        UISystem.SetPointer(Centre, true);
        _host.Step();
        UISystem.SetPointer(Centre, false);
        _host.Step();
    }
}
