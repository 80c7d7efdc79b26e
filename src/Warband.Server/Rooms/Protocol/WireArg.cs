namespace Warband.Server.Rooms.Protocol;

/// <summary>
/// One remote-call argument on the wire, tagged with its type so a float stays a float and a text
/// array stays a text array after the trip through JSON. Tags: "i" int, "l" long, "b" bool (in L),
/// "f" float, "d" double (in D), "s" text (in S), "a" text array (in A), "n" null.
/// </summary>
public sealed class WireArg
{
    [System.Text.Json.Serialization.JsonConverter(typeof(WireTagConverter))]
    public string T { get; set; } = "n";
    public long L { get; set; }
    public double D { get; set; }
    public string? S { get; set; }
    public string[]? A { get; set; }
}
