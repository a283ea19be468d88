namespace Knotwork.Engine.Device;

/// <summary>
/// The application's page in the store: a fixed https prefix followed by the escaped application identifier.
/// The desktop logs the address instead of opening it.
/// </summary>
public static class StorePage
{
    /// <summary>The prefix used when the host sets none.</summary>
    public const string DefaultUrlPrefix = "https://store.knotwork.example/app/";

    private static string _urlPrefix = DefaultUrlPrefix;

    /// <summary>The store's product-page prefix; it must be an https address.</summary>
    public static string UrlPrefix
    {
        get => _urlPrefix;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            {
                throw new ArgumentException("The store page prefix must be an https address: " + value, nameof(value));
            }

            _urlPrefix = value;
        }
    }

    /// <summary>The full address of the application's page.</summary>
    public static string Url => _urlPrefix + Uri.EscapeDataString(DevicePlatform.ApplicationIdentifier);

    /// <summary>Opens the application's page.</summary>
    public static void Open() => DevicePlatform.OpenUrl(Url);

    internal static void Reset() => _urlPrefix = DefaultUrlPrefix;
}
