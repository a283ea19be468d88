/*
 * Checks PulseEffect on a button in a headless host, stepping frames and sampling the button's
 * scale. The three cases cover a pulse started by enabling, one never started, and one started by
 * StartAnim.
 */
using Knotwork.Engine;
using Knotwork.Engine.Hosting;

namespace Knotwork.Game.Tests.Tutorial;

public sealed class PulseEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void A_button_pulses_between_095_and_105_from_its_enabling_or_from_StartAnim_and_stops_when_disabled(
        bool autoStart, bool callStartAnim, bool pulses)
    {
        var button = new SceneObject("Button");
        // Inactive while the component is added, so autoStart is already set when the button is
        // first enabled.
        button.SetActive(false);
        var pulse = button.AddComponent<PulseEffect>();
        pulse.autoStart = autoStart;
        button.SetActive(true);
        _host.Advance(0.3f);
        if (callStartAnim)
        {
            // On an auto-started pulse this changes nothing: the scale keeps going from where it is.
            float before = button.Transform.LocalScale.X;
            pulse.StartAnim();
            // An idle pulse jumps to its low end, 0.95, within the call itself, before any frame
            // runs.
            Assert.Equal(autoStart ? before : 0.95f, button.Transform.LocalScale.X);
        }

        var scales = new List<float>();
        for (int frame = 0; frame < 180; frame++)
        {
            _host.Step();
            var scale = button.Transform.LocalScale;
            Assert.True(scale.X == scale.Y && scale.Y == scale.Z, "the pulse is not uniform: " + scale);
            scales.Add(scale.X);
        }

        Assert.Equal(pulses, pulse.IsPulsing);
        if (pulses)
        {
            // Frames may miss the exact turning points, hence the 0.01 margin inside the range;
            // the 1e-4 outside it allows for float rounding.
            Assert.InRange(scales.Min(), 0.95f - 1e-4f, 0.96f);
            Assert.InRange(scales.Max(), 1.04f, 1.05f + 1e-4f);
        }
        else
        {
            Assert.All(scales, scale => Assert.Equal(1f, scale));
        }

        button.SetActive(false);
        Assert.False(pulse.IsPulsing);
    }
}
