using System.Text.Json;

namespace Warband.Server.Web;

/// <summary>
/// The reply shapes of the service. Refusals of anything but login and registration carry an empty
/// body with an error status: the game reads every such reply as "not done".
/// </summary>
public static class Reply
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = null };

    public static IResult Text(string text) => Results.Text(text, "text/plain; charset=utf-8");

    public static IResult JsonArray<T>(IEnumerable<T> rows) => Results.Text(JsonSerializer.Serialize(rows.ToArray(), Json), "application/json; charset=utf-8");

    public static IResult Empty() => Text("");

    public static IResult BadRequest() => Results.StatusCode(StatusCodes.Status400BadRequest);

    public static IResult Forbidden() => Results.StatusCode(StatusCodes.Status403Forbidden);

    public static IResult NotFound() => Results.StatusCode(StatusCodes.Status404NotFound);

    /// <summary>
    /// Login and registration refusals: a line that starts with "=", so its part before "=" is empty
    /// and can never equal a user (users are never empty and never contain "=").
    /// </summary>
    public static IResult Refused(string why) => Text("=" + why);
}
