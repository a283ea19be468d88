/*
 * Journals its steps at execution order -5000, ahead of probes without one.
 */
namespace Knotwork.Engine.Tests.Content.Fixtures;

[ExecutionOrder(-5000)]
public sealed class EarlyProbe : JournalProbe;
