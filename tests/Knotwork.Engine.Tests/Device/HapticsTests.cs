/*
 * Checks that Haptics.Play adds a preset to Haptics.Played only while a receiver is switched on.
 * One test toggles a live receiver between calls; the other turns it off before it is ever
 * created.
 */
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;

namespace Knotwork.Engine.Tests.Device;

public sealed class HapticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Presets_are_recorded_only_while_the_receiver_is_enabled()
    {
        var receiver = new SceneObject("haptics").AddComponent<HapticReceiver>();

        Haptics.Play(HapticPreset.LightImpact);
        receiver.Enabled = false;
        Haptics.Play(HapticPreset.MediumImpact);
        receiver.Enabled = true;
        Haptics.Play(HapticPreset.Success);
        // Enabled is still true here; deactivating the owner is enough to silence the receiver.
        receiver.Owner.SetActive(false);
        Haptics.Play(HapticPreset.Failure);

        Assert.Equal([HapticPreset.LightImpact, HapticPreset.Success], Haptics.Played);
    }

    [Fact]
    public void A_receiver_switched_off_before_its_creation_keeps_haptics_off()
    {
        var template = SceneObject.CreateDetached("haptics");
        // Switched off on a detached template, so the instance made from it enters the scene
        // already disabled and its creation must not turn haptics on.
        template.AddComponent<HapticReceiver>().Enabled = false;
        SceneObject.Instantiate(template);

        Haptics.Play(HapticPreset.LightImpact);

        Assert.Empty(Haptics.Played);
    }
}
