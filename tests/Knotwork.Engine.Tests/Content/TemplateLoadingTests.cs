/*
 * Checks how template and asset files become object trees, how references between them resolve,
 * and what happens to those references when a template is instantiated. The constructor writes
 * three files that depend on each other: Templates/Ring names Tuning/Probe and Templates/Effect,
 * and Tuning/Probe names Templates/Effect too. Tests load them through the static ContentStore,
 * which hands out one shared instance per address, so identity checks can tell a shared object
 * from a copy. Loaded templates stay detached from a scene; only instances made from them run
 * lifecycle steps.
 */
using System.Numerics;
using Knotwork.Engine.Content;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Tests.Content.Fixtures;

namespace Knotwork.Engine.Tests.Content;

public sealed class TemplateLoadingTests : IDisposable
{
    private const string Probe = "Knotwork.Engine.Tests.Content.Fixtures.ProbeComponent";
    private const string Label = "Knotwork.Engine.Tests.Content.Fixtures.ProbeLabel";

    private readonly HeadlessHost _host = new();
    private readonly ContentFolder _content = new();

    public TemplateLoadingTests()
    {
        // The tuning file holds a line comment and a trailing comma, so the reader has to accept
        // both. In the strings opened with two dollar signs only double braces insert a value,
        // which leaves single braces as plain JSON. The "main" probe refers to "pivot" and "inner"
        // before either is declared, so a reference can be resolved only once the tree it points
        // into exists.
        _content
            .Write("Tuning/Probe", """
                {
                  // designers leave notes in tuning files
                  "$type": "Knotwork.Engine.Tests.Content.Fixtures.ProbeAsset",
                  "Speed": 2.5,
                  "Precise": 0.125,
                  "Loud": true,
                  "Title": "tuning",
                  "Tint": "#FF800040",
                  "Kind": "Large",
                  "Size": [1, 2],
                  "Weights": [1, 2, 3, 4],
                  "Turn": [0, 90, 0],
                  "Records": [{ "Count": 3, "Label": "a", "Offset": [0, 1, 0], "Kind": "Small" }],
                  "Steps": [1, 2, 3],
                  "Optional": 7,
                  "Next": "Templates/Effect",
                  "Template": { "$asset": "Templates/Effect" },
                }
                """)
            .Write("Templates/Effect", $$"""
                { "$template": { "name": "Effect", "components": [{ "$type": "{{Label}}", "text": "spark" }] } }
                """)
            .Write("Templates/Ring", $$"""
                {
                  "$template": {
                    "name": "Ring", "layer": 6, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
                    "components": [
                      {
                        "$type": "{{Probe}}", "$id": "main",
                        "number": 4, "_hidden": 9,
                        "target": { "$ref": "pivot" }, "holder": { "$ref": "pivot" }, "partner": { "$ref": "inner" },
                        "tuning": { "$asset": "Tuning/Probe" },
                        "template": { "$asset": "Templates/Effect" },
                        "templateProbe": null,
                        "effect": "Templates/Effect",
                        "links": [{ "$ref": "main" }, { "$ref": "inner" }],
                        "record": { "Count": 1, "Owner": { "$ref": "inner" } }
                      },
                      { "$type": "{{Label}}", "$enabled": false, "text": "ring" }
                    ],
                    "children": [
                      {
                        "$id": "pivot", "name": "Pivot", "position": [0, 0.5, 0],
                        "children": [
                          { "name": "Inner", "active": false, "components": [{ "$type": "{{Probe}}", "$id": "inner", "partner": { "$ref": "main" } }] }
                        ]
                      }
                    ]
                  }
                }
                """);
    }

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Template_loads_as_a_detached_tree_with_every_field_and_reference_resolved()
    {
        var ring = ContentStore.LoadTemplate("Templates/Ring");

        // Without a scene the tree is a template, which is why the creation count further down is
        // still 0.
        Assert.Null(ring.Scene);
        Assert.Equal(("Ring", 6), (ring.Name, ring.Layer));
        Assert.Equal(new Vector3(1, 2, 3), ring.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), ring.Transform.LocalScale);
        // A dot product near 1 means the same rotation within rounding, where exact equality could
        // fail on the last digits.
        Assert.True(Quaternion.Dot(Rotation.FromEuler(0, 90, 0), ring.Transform.LocalRotation) > 0.99999f);

        var pivot = ring.Transform.GetChild(0).Owner;
        var inner = pivot.Transform.GetChild(0).Owner;
        var main = ring.GetComponent<ProbeComponent>()!;
        var innerProbe = inner.GetComponent<ProbeComponent>()!;
        Assert.Equal(new Vector3(0, 0.5f, 0), pivot.Transform.LocalPosition);
        Assert.False(inner.ActiveSelf);
        Assert.False(ring.GetComponent<ProbeLabel>()!.Enabled);
        Assert.Equal("ring", ring.GetComponent<ProbeLabel>()!.text);

        Assert.Equal(0, main.CreatedCount);
        // The second number comes from a private field, which starts at -1 and is filled from
        // "_hidden" because it is marked as a designer field.
        Assert.Equal((4, 9), (main.number, main.Hidden));
        Assert.Same(pivot, main.target);
        // The JSON gives "holder" and "target" the same reference; the type of the field decides
        // whether the object or its Transform is stored.
        Assert.Same(pivot.Transform, main.holder);
        Assert.Same(innerProbe, main.partner);
        Assert.Same(main, innerProbe.partner);
        // The list holds the probe it belongs to as well as the inner one, so a reference may
        // point back at its own component.
        Assert.Equal([main, innerProbe], main.links);
        Assert.Same(innerProbe, main.record.Owner);
        Assert.Equal("[Templates/Effect]", main.effect!.ToString());
        // Loading the address again returns the instance the field holds, so references from
        // several files meet in one object.
        Assert.Same(ContentStore.LoadTemplate("Templates/Effect"), main.template);
        Assert.Same(ContentStore.LoadAsset<ProbeAsset>("Tuning/Probe"), main.tuning);
    }

    [Fact]
    public void Asset_fields_take_every_kind_of_value()
    {
        var tuning = ContentStore.LoadAsset<ProbeAsset>("Tuning/Probe");

        // The name is the last part of the address.
        Assert.Equal(("Probe", "Tuning/Probe"), (tuning.Name, tuning.Address));
        Assert.Equal((2.5f, 0.125, true, "tuning"), (tuning.Speed, tuning.Precise, tuning.Loud, tuning.Title));
        // The colour text reads as red, green, blue, alpha in pairs of hex digits: FF is 255, 80
        // is 128, 00 is 0 and 40 is 64, each divided by 255.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), tuning.Tint);
        Assert.Equal(ProbeKind.Large, tuning.Kind);
        Assert.Equal((new Vector2(1, 2), new Vector4(1, 2, 3, 4)), (tuning.Size, tuning.Weights));
        // Turning degrees into a quaternion and back costs precision, so the angles are compared
        // with a tolerance.
        Assert.Equal(new Vector3(0, 90, 0), Rotation.ToEuler(tuning.Turn), new Vector3Comparer(1e-3f));
        var record = Assert.Single(tuning.Records);
        Assert.Equal((3, "a", new Vector3(0, 1, 0), ProbeKind.Small), (record.Count, record.Label, record.Offset, record.Kind));
        Assert.Equal([1, 2, 3], tuning.Steps);
        Assert.Equal(7, tuning.Optional);
        // The file gives this field a bare address instead of an "$asset" object, and the
        // reference keeps that address as its key.
        Assert.Equal("Templates/Effect", tuning.Next!.Key);
        Assert.Same(ContentStore.LoadTemplate("Templates/Effect"), tuning.Template);
    }

    [Fact]
    public void Instances_remap_inside_references_and_share_outside_ones()
    {
        var template = ContentStore.LoadTemplate("Templates/Ring");
        var templateProbe = template.GetComponent<ProbeComponent>()!;

        // Two copies of one template show that each gets its own inner references, not just that
        // they differ from the template's.
        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);

        foreach (var copy in new[] { first, second })
        {
            var pivot = copy.Transform.GetChild(0).Owner;
            var inner = pivot.Transform.GetChild(0).Owner;
            var probe = copy.GetComponent<ProbeComponent>()!;
            var innerProbe = inner.GetComponent<ProbeComponent>()!;

            // With no parent given, the copy lands in the host's current scene.
            Assert.Same(_host.Scene, copy.Scene);
            Assert.Equal(1, probe.CreatedCount);
            // The inner object is inactive in the file, so its probe is copied but its creation
            // step has not run.
            Assert.Equal(0, innerProbe.CreatedCount);
            // References into the template's own tree must lead to the matching part of this copy.
            // If they were kept as they are, a change made through a copy would reach the
            // template.
            Assert.Same(pivot, probe.target);
            Assert.Same(pivot.Transform, probe.holder);
            Assert.Same(innerProbe, probe.partner);
            Assert.Same(probe, innerProbe.partner);
            Assert.Equal([probe, innerProbe], probe.links);
            Assert.Same(innerProbe, probe.record.Owner);
            // The record holds a reference that differs per copy, so the copies cannot share it
            // with the template.
            Assert.NotSame(templateProbe.record, probe.record);

            // These point outside the template's tree, so the copy keeps the very same objects.
            Assert.Same(templateProbe.tuning, probe.tuning);
            Assert.Same(templateProbe.template, probe.template);
            Assert.Same(templateProbe.effect, probe.effect);
        }

        Assert.NotSame(first.GetComponent<ProbeComponent>()!.target, second.GetComponent<ProbeComponent>()!.target);
        // Instantiating twice must not run the creation step on the template itself.
        Assert.Equal(0, templateProbe.CreatedCount);
    }

    [Fact]
    public void Files_may_refer_to_each_other_in_a_cycle()
    {
        // A names a component inside B, while B names A as a whole object. For a component field,
        // "$asset" gives the component of that type on the template's root.
        _content
            .Write("Templates/A", $$"""{ "$template": { "name": "A", "components": [{ "$type": "{{Probe}}", "templateProbe": { "$asset": "Templates/B" } }] } }""")
            .Write("Templates/B", $$"""{ "$template": { "name": "B", "components": [{ "$type": "{{Probe}}", "template": { "$asset": "Templates/A" } }] } }""");

        var a = ContentStore.LoadTemplate("Templates/A");
        var b = ContentStore.LoadTemplate("Templates/B");

        // Loading A has to bring in B and still end, and the later load of B must return that same
        // B instead of reading a second one.
        Assert.Same(b.GetComponent<ProbeComponent>(), a.GetComponent<ProbeComponent>()!.templateProbe);
        Assert.Same(a, b.GetComponent<ProbeComponent>()!.template);
    }

    /// <summary>
    /// Treats two vectors as equal when the distance between them is at most the tolerance. With
    /// 1e-3, a distance of 0.0005 passes and 0.002 fails.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearly equal ones have different
        /// components, so a constant is what keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
