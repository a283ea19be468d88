#if !DEVELOPMENT_BUILD
using System.Reflection;
using Knotwork.Engine.Device;
using Orrery;

namespace Knotwork.Game.Tests.DevelopmentBuild;

/// <summary>The Release game carries none of the development tools: no cheat entries and no level capture.</summary>
public sealed class ReleaseBuildTests
{
    [Fact]
    public void The_release_game_has_no_debug_entry_no_cheat_type_and_no_capture_tool()
    {
        var game = typeof(LevelManager).Assembly;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        var types = game.GetTypes();
        Assert.DoesNotContain(types, type => type.Name is "DebugOptions" or "LevelEditorMono" or "CapturedLevelFile");
        var marked = types
            .SelectMany(type => type.GetMembers(all))
            .Where(member => member.IsDefined(typeof(DebugActionAttribute)) || member.IsDefined(typeof(DebugPropertyAttribute)))
            .Select(member => member.DeclaringType!.Name + "." + member.Name);
        Assert.Empty(marked);
    }
}
#endif
