using System.Globalization;

namespace Engine.Networking;

/// <summary>
/// How a request ended: the status the server sent, or the transport failure that kept any answer
/// from arriving. A status of 400 or more counts as an error as well.
/// </summary>
public readonly record struct WebResponse(int StatusCode, string? TransportError)
{
    public static WebResponse Status(int statusCode) => new(statusCode, null);

    public static WebResponse TransportFailure(string error) => new(0, error);

    /// <summary>Null when the request succeeded.</summary>
    public string? Error =>
        TransportError ?? (StatusCode >= 400 ? string.Format(CultureInfo.InvariantCulture, "HTTP status {0}", StatusCode) : null);
}
