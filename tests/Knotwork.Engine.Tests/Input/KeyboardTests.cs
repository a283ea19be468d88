/*
 * Drives Keyboard from a scripted key source and records, through a component that samples it in
 * every stepped frame, when a key counts as just pressed and when as held. Key changes are
 * scripted between steps and show up in the next frame.
 */
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;

namespace Knotwork.Engine.Tests.Input;

public sealed class KeyboardTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedKeySource _keys = new();

    public KeyboardTests() => Keyboard.Source = _keys;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_key_goes_down_in_one_frame_and_is_held_until_released()
    {
        var seen = new List<(bool Down, bool Held)>();
        new SceneObject("reader").AddComponent<KeyReader>().Seen = seen;

        _keys.Press(Key.R);
        _host.Step(3);
        _keys.Release(Key.R);
        _host.Step();
        _keys.Press(Key.R);
        _host.Step();

        // Three frames follow the press, and the first alone has Down set; the release frame has
        // neither flag, and the second press sets Down again.
        Assert.Equal([(true, true), (false, true), (false, true), (false, false), (true, true)], seen);
        Assert.False(Keyboard.IsHeld(Key.S));
    }

    private sealed class KeyReader : Component
    {
        public List<(bool, bool)> Seen { get; set; } = [];

        protected override void HandleFrame() => Seen.Add((Keyboard.WentDown(Key.R), Keyboard.IsHeld(Key.R)));
    }
}
