using System.Buffers;

namespace Furbish.Engine;

/// <summary>
/// A copy of a list's items in an array from the shared pool, for walking a list that the walk itself may change
/// (handlers that add or remove handlers) without allocating each time; give it back by disposing it.
/// </summary>
internal readonly struct PooledSnapshot<T> : IDisposable
{
    private readonly T[] _items;

    private PooledSnapshot(T[] items, int count)
    {
        _items = items;
        Count = count;
    }

    public int Count { get; }

    public T this[int index] => _items[index];

    public static PooledSnapshot<T> Of(List<T> list)
    {
        int count = list.Count;
        if (count == 0) return new PooledSnapshot<T>([], 0);
        var items = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
        return new PooledSnapshot<T>(items, count);
    }

    public void Dispose()
    {
        if (_items.Length > 0) ArrayPool<T>.Shared.Return(_items, clearArray: true);
    }
}
