/*
 * Journals its steps at execution order 10000, behind probes without one.
 */
namespace Knotwork.Engine.Tests.Content.Fixtures;

[ExecutionOrder(10000)]
public sealed class LastProbe : JournalProbe;
