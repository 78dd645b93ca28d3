using System.Runtime.CompilerServices;

namespace Persistence;

/// <summary>
/// The list's own backing array and change counter, which the record stream stores as they are
/// (its capacity and version travel with the file). Bound at compile time, no reflection.
/// </summary>
internal static class ListAccess<T>
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    public static extern ref T[] Items(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    public static extern ref int Version(List<T> list);
}
