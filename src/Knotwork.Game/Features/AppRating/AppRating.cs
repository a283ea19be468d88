using System.Collections;
using Knotwork.Engine;
using Knotwork.Engine.Device;

/// <summary>
/// Asks once for a store review. While the review flag is 0 a review ticket is requested in the background at the
/// first frame; <see cref="RateAndReview"/> sets the flag for good and shows the prompt, requesting a ticket again if
/// there is none, and falls back to the app's product page when the store cannot show a review.
/// </summary>
public class AppRating : Singleton<AppRating>
{
    /// <summary>The save-store key of the review flag: 0 or absent before the review was asked for, 1 after.</summary>
    public const string RatingKey = "Rating";

    /// <summary>The store's https product-page prefix; empty keeps the platform's.</summary>
    public string productPageUrlPrefix = "";

    private readonly string _ratingKey = RatingKey;
    private StoreReviewClient? _reviewManager;
    private ReviewTicket? _playReviewInfo;
    private StepRoutine? _requestRoutine;

    /// <summary>Whether a review was asked for on this device.</summary>
    public static bool IsReviewRequested => SaveStore.Default.GetInt(RatingKey) != 0;

    /// <summary>Shows the review prompt (or the product page when it cannot be shown) and sets the review flag at once.</summary>
    public void RateAndReview()
    {
        StartRoutine(LaunchReview());
        SaveStore.Default.SetInt(_ratingKey, 1);
    }

    /// <summary>Opens the app's page in the store.</summary>
    public void DirectlyOpen() => StorePage.Open();

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        base.HandleCreated();
        if (string.IsNullOrEmpty(productPageUrlPrefix))
        {
            return;
        }

        try
        {
            StorePage.UrlPrefix = productPageUrlPrefix;
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException(
                nameof(AppRating) + " on \"" + Name + "\" has a " + nameof(productPageUrlPrefix) + " that is not an https address: " + productPageUrlPrefix, e);
        }
    }

    /// <inheritdoc />
    protected override void HandleFirstFrame()
    {
        if (SaveStore.Default.GetInt(_ratingKey) != 0)
        {
            return;
        }

        _requestRoutine = StartRoutine(RequestReview(force: false));
    }

    private IEnumerator RequestReview(bool force)
    {
        _reviewManager ??= new StoreReviewClient();
        var request = _reviewManager.RequestReview();
        yield return request;
        if (request.Error is not null)
        {
            if (force)
            {
                DirectlyOpen();
            }

            yield break;
        }

        _playReviewInfo = request.Ticket;
    }

    private IEnumerator LaunchReview()
    {
        if (_playReviewInfo is null)
        {
            StopRoutine(_requestRoutine);
            yield return StartRoutine(RequestReview(force: true));
            if (_playReviewInfo is null)
            {
                yield break;
            }
        }

        _reviewManager ??= new StoreReviewClient();
        var launch = _reviewManager.LaunchReview(_playReviewInfo);
        yield return launch;
        _playReviewInfo = null;
        if (launch.Error is not null)
        {
            DirectlyOpen();
        }
    }
}
