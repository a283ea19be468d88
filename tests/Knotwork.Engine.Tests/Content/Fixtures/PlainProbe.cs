/*
 * Journals its steps with no execution order of its own.
 */
namespace Knotwork.Engine.Tests.Content.Fixtures;

public sealed class PlainProbe : JournalProbe;
