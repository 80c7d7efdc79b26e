/*
 * Each Of overload sets Kind and its matching field and leaves the others zero or null, so equal
 * entries compare equal.
 */
namespace Warband.Platform.Store;

/// <summary>One typed entry.</summary>
public readonly record struct StoreValue(StoreValueKind Kind, int Int, float Float, string? Text)
{
    public static StoreValue Of(int v) => new(StoreValueKind.Int, v, 0f, null);
    public static StoreValue Of(float v) => new(StoreValueKind.Float, 0, v, null);
    public static StoreValue Of(string v) => new(StoreValueKind.Text, 0, 0f, v);
}
