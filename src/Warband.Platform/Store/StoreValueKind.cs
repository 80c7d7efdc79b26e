/*
 * Selects the StoreValue field in use and the entry's letter on disk.
 */
namespace Warband.Platform.Store;

public enum StoreValueKind : byte
{
    Int,
    Float,
    Text,
}
