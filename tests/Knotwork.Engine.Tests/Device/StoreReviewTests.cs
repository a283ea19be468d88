/*
 * Checks the in-app review requests and the store page link while a headless host supplies the
 * frames. A review request finishes when the host steps, so a test starts one, steps, and then
 * reads IsDone and Error. Static switches on StoreReviewClient choose the outcome, while the link
 * is built from the static UrlPrefix and ApplicationIdentifier.
 */
using System.Collections;
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Tests.Device;

public sealed class StoreReviewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_request_ends_in_the_next_frame_and_fails_by_default()
    {
        var request = new StoreReviewClient().RequestReview();
        Assert.False(request.IsDone);

        _host.Step();

        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Null(request.Ticket);
    }

    [Fact]
    public void A_routine_waits_on_a_succeeding_request_then_launches_the_review()
    {
        StoreReviewClient.RequestSucceeds = true;
        var rater = new SceneObject("rating").AddComponent<Rater>();

        rater.StartRoutine(rater.Review());
        // Within these three frames both requests must finish and the routine must resume after
        // each of them.
        _host.Step(3);

        Assert.Equal(["request ok", "launch ok"], rater.Steps);
    }

    [Fact]
    public void A_failing_launch_reports_its_error()
    {
        StoreReviewClient.RequestSucceeds = true;
        StoreReviewClient.LaunchSucceeds = false;
        var client = new StoreReviewClient();
        var request = client.RequestReview();
        _host.Step();

        // The request has finished with a ticket by now, and LaunchReview needs that ticket, so
        // the error checked below comes from the launch.
        var launch = client.LaunchReview(request.Ticket!);
        _host.Step();

        Assert.True(launch.IsDone);
        Assert.NotNull(launch.Error);
    }

    [Fact]
    public void The_store_page_is_the_https_prefix_and_the_escaped_app_id_and_is_logged()
    {
        DevicePlatform.ApplicationIdentifier = "com.knotwork.game beta/1";
        StorePage.UrlPrefix = "https://store.test/app?id=";
        using var log = Log.Record();

        StorePage.Open();

        // The space becomes %20 and the slash %2F, so the id stays a single query value; the dots
        // are left as they are.
        Assert.Equal("https://store.test/app?id=com.knotwork.game%20beta%2F1", StorePage.Url);
        Assert.Equal(["Open URL: https://store.test/app?id=com.knotwork.game%20beta%2F1"], log.Messages(LogLevel.Info));
        Assert.Throws<ArgumentException>(() => StorePage.UrlPrefix = "http://store.test/");
        Assert.Throws<ArgumentException>(() => StorePage.UrlPrefix = "javascript:alert(1)");
    }

    private sealed class Rater : Component
    {
        public List<string> Steps { get; } = [];

        public IEnumerator Review()
        {
            var client = new StoreReviewClient();
            var request = client.RequestReview();
            yield return request;
            // This runs after the wait, so Error already holds the outcome.
            Steps.Add(request.Error is null ? "request ok" : "request failed");
            var launch = client.LaunchReview(request.Ticket!);
            yield return launch;
            Steps.Add(launch.Error is null ? "launch ok" : "launch failed");
        }
    }
}
