/*
 * Checks how SceneLoader replaces the open scene: when the switch happens, in which order the
 * lifecycle steps run, and what stays when loading fails. The constructor writes a build list and
 * two scenes, so index 0 is Scenes/Splash and index 1 is Scenes/Game. Tests usually open the
 * splash scene, start loading the other, and step the headless host, because the switch waits for
 * the end of a frame. The journal probes in both scenes write to one static list, which is cleared
 * right before the steps under test.
 */
using Knotwork.Engine.Content;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Scenes;
using Knotwork.Engine.Tests.Content.Fixtures;

namespace Knotwork.Engine.Tests.Content;

public sealed class SceneLoadingTests : IDisposable
{
    private const string Ns = "Knotwork.Engine.Tests.Content.Fixtures.";

    private readonly HeadlessHost _host = new();
    private readonly ContentFolder _content = new();

    public SceneLoadingTests()
    {
        // The journal is static, so entries of an earlier test have to go first.
        LifecycleJournal.Entries.Clear();
        _content
            .Write("scenes", """["Scenes/Splash", "Scenes/Game"]""")
            .Write("Scenes/Splash", $$"""
                { "$scene": [
                  { "name": "Old", "components": [{ "$type": "{{Ns}}PlainProbe" }],
                    "children": [{ "name": "OldChild", "components": [{ "$type": "{{Ns}}FirstProbe" }] }] }
                ] }
                """)
            .Write("Scenes/Game", $$"""
                { "$scene": [
                  { "name": "Plain", "components": [{ "$type": "{{Ns}}PlainProbe" }] },
                  { "name": "Last", "components": [{ "$type": "{{Ns}}LastProbe" }] },
                  { "name": "Early", "components": [{ "$type": "{{Ns}}EarlyProbe" }] },
                  { "name": "First", "components": [{ "$type": "{{Ns}}FirstProbe" }],
                    "children": [{ "name": "Plain2", "components": [{ "$type": "{{Ns}}PlainProbe" }] }] },
                  { "name": "Sleeper", "active": false, "components": [{ "$type": "{{Ns}}FirstProbe" }] }
                ] }
                """);
    }

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Async_load_holds_at_0_9_until_activation_is_allowed_then_switches_at_the_end_of_a_frame()
    {
        var splash = SceneLoader.Load(0);
        var old = splash.Roots[0];

        var operation = SceneLoader.LoadAsync(1);
        operation.AllowActivation = false;
        _host.Step(30);

        // Thirty frames pass without a switch: 0.9 means loaded but held back, and 1 is reached
        // only after activation.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Same(splash, Scene.Active);
        Assert.True(old.IsAlive);

        operation.AllowActivation = true;
        // Allowing activation changes nothing by itself; the next frame carries out the switch.
        Assert.Same(splash, Scene.Active);
        _host.Step();

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Same(operation.Scene, Scene.Active);
        Assert.Equal(("Game", 1), (Scene.Active!.Name, Scene.Active.BuildIndex));
        Assert.True(splash.IsUnloaded);
        Assert.False(old.IsAlive);
    }

    [Fact]
    public void Scene_switch_tears_down_the_old_scene_then_creates_by_execution_order_and_scene_order()
    {
        SceneLoader.Load(0);
        _host.Step();
        // Drops the splash scene's own creation and first-frame lines, leaving only those of the
        // switch.
        LifecycleJournal.Entries.Clear();

        SceneLoader.LoadAsync("Scenes/Game");
        _host.Step();

        // The old tree is disabled as a whole, parent first, and then destroyed in the same order.
        // In the new scene each component is created and enabled before the next one starts. Plain
        // and Plain2 have equal execution order, so their place in the file decides, and the
        // inactive Sleeper adds no line.
        Assert.Equal(
        [
            "Old disabled", "OldChild disabled", "Old destroyed", "OldChild destroyed",
            "First created", "First enabled", "Early created", "Early enabled",
            "Plain created", "Plain enabled", "Plain2 created", "Plain2 enabled", "Last created", "Last enabled",
        ], LifecycleJournal.Entries);

        LifecycleJournal.Entries.Clear();
        _host.Step();

        Assert.Equal(["First first frame", "Early first frame", "Plain first frame", "Plain2 first frame", "Last first frame"], LifecycleJournal.Entries);
    }

    [Fact]
    public void A_scene_that_fails_to_load_leaves_the_open_scene_as_it_was()
    {
        var splash = SceneLoader.Load(0);
        _host.Step();
        _content.Write("Scenes/Game", $$"""
            { "$scene": [
              { "name": "Fine", "components": [{ "$type": "{{Ns}}PlainProbe" }] },
              { "name": "Typo", "components": [{ "$type": "{{Ns}}ProbeComponent", "numbr": 2 }] }
            ] }
            """);
        LifecycleJournal.Entries.Clear();

        // The error comes out of the LoadAsync call itself; the three frames after it show that no
        // switch follows later.
        var error = Assert.Throws<ContentLoadException>(() => SceneLoader.LoadAsync(1));
        _host.Step(3);

        // The path counts from zero: second root, its first component, then the misspelt field.
        Assert.Equal(("Scenes/Game", "$scene[1].components[0].numbr"), (error.Address, error.FieldPath));
        Assert.Same(splash, Scene.Active);
        Assert.Equal(["Old"], splash.Roots.Select(r => r.Name));
        // Even the valid object "Fine" ran no creation step, so nothing is created before the
        // whole file has been read.
        Assert.Empty(LifecycleJournal.Entries);
    }

    [Fact]
    public void Build_list_gives_the_indices_and_refuses_one_past_its_end()
    {
        Assert.Equal(["Scenes/Splash", "Scenes/Game"], SceneLoader.BuildList);
        Assert.Equal(1, SceneLoader.LoadAsync("Scenes/Game").BuildIndex);
        // The list holds two scenes, so 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneLoader.Load(2));
    }
}
