/*
 * Checks that a component's required fields are verified when it is created. On an active object
 * creation happens inside AddComponent; on an inactive one it waits for activation, which leaves
 * time to fill the fields. Both tests read the exception message, which names the component, its
 * object, the topmost object above it and the missing field.
 */
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Tests.Content.Fixtures;

namespace Knotwork.Engine.Tests.Core;

public sealed class RequiredFieldTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_component_made_in_code_without_a_required_field_fails_its_creation_naming_it()
    {
        var panel = new SceneObject("Panel");

        var error = Assert.Throws<InvalidOperationException>(() => panel.AddComponent<RequiringProbe>());

        Assert.Equal("RequiringProbe on \"Panel\" (in \"Panel\") needs its tuning set before it is created.", error.Message);
        // The component stays attached after the throw, so it can still be looked up; the zero
        // shows that its own creation step was not reached.
        Assert.Equal(0, panel.GetComponent<RequiringProbe>()!.CreatedCount);
    }

    [Fact]
    public void Required_fields_set_before_activation_let_creation_run_and_a_destroyed_component_counts_as_unset()
    {
        var screen = new SceneObject("Screen");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(screen.Transform);
        // Must come before AddComponent, which would otherwise throw as in the test above.
        panel.SetActive(false);
        var probe = panel.AddComponent<RequiringProbe>();
        probe.tuning = new ProbeAsset();
        var text = new SceneObject("Text");
        text.Transform.SetParent(panel.Transform);
        probe.Label = text.AddComponent<ProbeLabel>();
        // Cloned while panel is inactive, so activating panel later creates probe but not the
        // clone.
        var copy = SceneObject.Instantiate(probe, screen.Transform);

        panel.SetActive(true);
        Assert.Equal(1, probe.CreatedCount);
        Assert.Equal(0, copy.CreatedCount);

        // The clone's field still holds a reference, but to a destroyed component, which the check
        // counts as missing.
        copy.Label!.Owner.DestroyImmediate();
        var error = Assert.Throws<InvalidOperationException>(() => copy.Owner.SetActive(true));
        Assert.Contains("RequiringProbe on \"Panel\" (in \"Screen\") needs its _label set", error.Message);
    }
}
