/*
 * Covers the life of a Singleton's static slot: registration, duplicates, destruction, application
 * quit and re-enabling. Each test builds its objects in a fresh headless host, and calls Step
 * where a requested destruction has to take effect. The log recorder shows whether a duplicate
 * warning was written. The nested services differ in how they override HandleCreated, which
 * decides when they register and whether duplicates are removed.
 */
using Knotwork.Engine;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Logging;

namespace Knotwork.Game.Tests;

public sealed class SingletonTests : IDisposable
{
    private const string DuplicateWarning = "More than one singleton object of type Service exists.";

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Starts before a test creates its objects, so warnings written during AddComponent are
    /// caught.
    /// </summary>
    private readonly LogRecorder _log = Log.Record();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void MissingInstanceThrowsWithTheSimpleTypeName()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Service.Instance);
        Assert.Equal("No instance of Service present in scene", error.Message);
        Assert.False(Service.HasInstance);
    }

    /// <summary>
    /// A duplicate alone on its object takes the object with it; if the object holds another
    /// component, only the duplicate goes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DuplicateWarnsAndIsRemovedAtTheEndOfTheFrame(bool objectHoldsMore)
    {
        var first = new SceneObject("First").AddComponent<Service>();
        var duplicateObject = new SceneObject("Second");
        // Added before the duplicate, because the choice between object and component is already
        // made while the duplicate is being added.
        var bystander = objectHoldsMore ? duplicateObject.AddComponent<Bystander>() : null;
        var duplicate = duplicateObject.AddComponent<Service>();

        Assert.Equal([DuplicateWarning], _log.Messages(LogLevel.Warning));
        Assert.Same(first, Service.Instance);
        // The warning comes at once, but removal is only requested: the duplicate and its object
        // live until the step below.
        Assert.True(duplicate.IsAlive);
        Assert.True(duplicateObject.IsAlive);
        Assert.Equal(!objectHoldsMore, duplicateObject.IsDestroyRequested);

        _host.Step();

        Assert.False(duplicate.IsAlive);
        Assert.Equal(objectHoldsMore, duplicateObject.IsAlive);
        // Without a bystander the null falls back to false, which equals objectHoldsMore in that
        // case.
        Assert.Equal(objectHoldsMore, bystander?.IsAlive ?? false);
        Assert.True(first.IsAlive);
        Assert.Same(first, Service.Instance);
        Assert.Single(_log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The base step returns normally for a duplicate, so code after base.HandleCreated() in a
    /// subclass runs even on an instance about to be removed.
    /// </summary>
    [Fact]
    public void ADuplicateStillRunsTheRestOfItsOwnCreationStep()
    {
        new SceneObject("First").AddComponent<ExtendedService>();
        var duplicate = new SceneObject("Second").AddComponent<ExtendedService>();

        Assert.Equal(["More than one singleton object of type ExtendedService exists."], _log.Messages(LogLevel.Warning));
        Assert.True(duplicate.ExtensionRan);
    }

    [Fact]
    public void ADestroyedInstanceCountsAsAbsentUntilAnotherRegistersWithoutWarning()
    {
        var first = new SceneObject("First").AddComponent<Service>();
        first.Owner.Destroy();
        // Destroy takes effect at the end of the frame, so the instance is still handed out until
        // the step.
        Assert.Same(first, Service.Instance);

        _host.Step();

        var error = Assert.Throws<InvalidOperationException>(() => Service.Instance);
        Assert.Equal("No instance of Service present in scene", error.Message);
        Assert.False(Service.HasInstance);

        var next = new SceneObject("Next").AddComponent<Service>();
        Assert.Same(next, Service.Instance);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// After Quit the slot is empty even though the object is alive, so code running during
    /// shutdown must check HasInstance before it reads Instance.
    /// </summary>
    [Fact]
    public void ApplicationQuitEmptiesTheSlotWhileTheObjectLives()
    {
        var service = new SceneObject("Service").AddComponent<Service>();

        _host.Loop.Quit();

        Assert.True(service.IsAlive);
        Assert.False(Service.HasInstance);
        var error = Assert.Throws<InvalidOperationException>(() => Service.Instance);
        Assert.Equal("No instance of Service present in scene", error.Message);
    }

    /// <summary>
    /// Enabling again finds the service itself in the slot, which must not count as a duplicate.
    /// </summary>
    [Fact]
    public void DisablingAndEnablingTheInstanceChangesNothing()
    {
        var service = new SceneObject("Service").AddComponent<Service>();

        service.Enabled = false;
        service.Enabled = true;
        service.Owner.SetActive(false);
        service.Owner.SetActive(true);
        _host.Step();

        Assert.Same(service, Service.Instance);
        Assert.True(service.IsAlive);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void AServiceThatReplacesItsCreationStepRegistersOnEnablingAndKeepsDuplicates()
    {
        var sleeper = new SceneObject("Sleeping");
        // Made inactive before the component is added, so that adding it does not enable it yet.
        sleeper.SetActive(false);
        var first = sleeper.AddComponent<EnableOnlyService>();
        Assert.False(EnableOnlyService.HasInstance);

        sleeper.SetActive(true);
        Assert.Same(first, EnableOnlyService.Instance);

        // Enabled while the slot is taken, the second neither replaces the first nor is removed,
        // and no warning is logged.
        var second = new SceneObject("Second").AddComponent<EnableOnlyService>();
        _host.Step();

        Assert.Same(first, EnableOnlyService.Instance);
        Assert.True(second.IsAlive);
        Assert.Empty(_log.Entries);

        first.Owner.Destroy();
        _host.Step();
        // The second does not move up by itself when the first is gone. It registers on its next
        // enabling, hence the toggle.
        second.Enabled = false;
        second.Enabled = true;
        Assert.Same(second, EnableOnlyService.Instance);
    }

    private sealed class Service : Singleton<Service>
    {
    }

    private sealed class ExtendedService : Singleton<ExtendedService>
    {
        public bool ExtensionRan { get; private set; }

        protected override void HandleCreated()
        {
            base.HandleCreated();
            ExtensionRan = true;
        }
    }

    private sealed class EnableOnlyService : Singleton<EnableOnlyService>
    {
        /// <summary>
        /// Leaves out the base call on purpose, which takes registration and the duplicate check
        /// out of the creation step and leaves registration to enabling.
        /// </summary>
        protected override void HandleCreated()
        {
        }
    }

    private sealed class Bystander : Component
    {
    }
}
