namespace MouthSurgery.Platform;

/// <summary>Facade over the running engine's <see cref="WebSystem"/>: GET requests that the caller polls.</summary>
public static class WebRequest
{
    public const double DefaultTimeoutSeconds = 30;

    public static WebOperation GetBytes(string url, double timeoutSeconds = DefaultTimeoutSeconds) => Engine.Current.Web.Get(url, timeoutSeconds);

    public static WebOperation GetText(string url, double timeoutSeconds = DefaultTimeoutSeconds) => Engine.Current.Web.GetText(url, timeoutSeconds);

    public static WebOperation GetImage(string url, double timeoutSeconds = DefaultTimeoutSeconds) => Engine.Current.Web.GetImage(url, timeoutSeconds);
}
