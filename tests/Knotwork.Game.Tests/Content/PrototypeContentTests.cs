using System.Text.Json;
using Knotwork.Engine.Content;
using Knotwork.Engine.Scenes;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.Content;

/// <summary>The handle-based and drag components live only in the development build's prototype scenes.</summary>
public sealed class PrototypeContentTests : IDisposable
{
    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly HashSet<string> PrototypeTypes = new[]
    {
        typeof(InputSystem), typeof(InputSystem2), typeof(InputSystemNew), typeof(InputSystemNew2), typeof(PinView),
        typeof(PlaneView), typeof(RopeHandler), typeof(RopeHandler2), typeof(RopeLoader), typeof(RopeStrainController),
        typeof(RopeStrainController2),
    }.Select(type => type.FullName!).ToHashSet(StringComparer.Ordinal);

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void No_scene_of_the_build_list_nor_anything_it_reaches_holds_a_prototype_component()
    {
        var reached = Reach(SceneLoader.BuildList);

        // The walk goes through the catalogues and the levels to the templates they name.
        Assert.Contains("Templates/Levels/Level01", reached.Keys);
        Assert.Contains("Templates/Rope/RopeActor", reached.Keys);
        Assert.Contains("Templates/Rope/HandView", reached.Keys);
        Assert.DoesNotContain(reached.Keys, address => address.StartsWith("Scenes/Prototypes/", StringComparison.Ordinal));
        Assert.Empty(reached.Where(file => file.Value.Overlaps(PrototypeTypes)).Select(file => file.Key));
    }

    [Theory]
    [InlineData("Scenes/Prototypes/HandlePins", "Knotwork.InputSystem")]
    [InlineData("Scenes/Prototypes/HandleDrag", "Knotwork.InputSystemNew")]
    [InlineData("Scenes/Prototypes/HandleGrid", "Knotwork.InputSystem2")]
    [InlineData("Scenes/Prototypes/DragBoard", "Knotwork.InputSystemNew2")]
    public void Each_prototype_scene_holds_its_input_and_not_the_tap_input(string scene, string input)
    {
        var types = Reach([scene])[scene];
        Assert.Contains(input, types);
        Assert.DoesNotContain(typeof(InputSystemNew4).FullName!, types);
    }

    /// <summary>Every file reachable from <paramref name="roots"/>, with the component and asset types it names.</summary>
    private static Dictionary<string, HashSet<string>> Reach(IEnumerable<string> roots)
    {
        var reached = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var pending = new Queue<string>(roots);
        while (pending.TryDequeue(out var address))
        {
            if (reached.ContainsKey(address))
            {
                continue;
            }

            var types = new HashSet<string>(StringComparer.Ordinal);
            reached[address] = types;
            using var document = JsonDocument.Parse(File.ReadAllBytes(ContentStore.FilePathOf(address)), ParseOptions);
            Walk(document.RootElement, types, pending);
        }

        return reached;
    }

    // Any string that names a content file is a reference to it: asset fields and the catalogues' plain addresses alike.
    private static void Walk(JsonElement element, HashSet<string> types, Queue<string> pending)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.Name == "$type" && property.Value.ValueKind == JsonValueKind.String)
                    {
                        types.Add(property.Value.GetString()!);
                    }

                    Walk(property.Value, types, pending);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Walk(item, types, pending);
                }

                break;
            case JsonValueKind.String:
                string text = element.GetString()!;
                if (text.Contains('/') && ContentStore.Exists(text))
                {
                    pending.Enqueue(text);
                }

                break;
        }
    }
}
