using Knotwork.Engine;

namespace Knotwork.Game.Tests.AssetCache.Fixtures;

/// <summary>A component no template carries.</summary>
public sealed class AbsentProbe : Component;
