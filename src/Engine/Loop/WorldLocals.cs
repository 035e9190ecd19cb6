using System.Runtime.CompilerServices;

namespace Furbish.Engine;

/// <summary>
/// One world's state objects, one per type, made on first use. Lookups are an array index: each type gets a
/// fixed slot the first time any world asks for it, so the engine's static front doors (<see cref="Time"/>,
/// <see cref="Input"/>, …) cost no dictionary lookup per call. Reads are safe from any thread; a state object
/// is made once even when two threads ask for it together.
/// </summary>
internal sealed class WorldLocals
{
    private static int s_slotCount;

    private readonly Lock _gate = new();
    private volatile object?[] _slots = new object?[16];

    public T Get<T>() where T : class, new()
    {
        int slot = Slot<T>.Index;
        var slots = _slots;
        if (slot < slots.Length && slots[slot] is { } existing) return Unsafe.As<T>(existing);
        return Create<T>(slot);
    }

    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        var slots = _slots;
        return slot < slots.Length ? slots[slot] as T : null;
    }

    private T Create<T>(int slot) where T : class, new()
    {
        lock (_gate)
        {
            var slots = _slots;
            if (slot >= slots.Length)
            {
                var grown = new object?[Math.Max(slot + 1, slots.Length * 2)];
                Array.Copy(slots, grown, slots.Length);
                _slots = slots = grown;
            }
            if (slots[slot] is not { } value)
            {
                value = new T();
                Volatile.Write(ref slots[slot], value);
            }
            return Unsafe.As<T>(value);
        }
    }

    /// <summary>Disposes the state objects that hold resources, newest slot first; a failure does not stop the rest.</summary>
    public void DisposeAll()
    {
        var slots = _slots;
        for (int i = slots.Length - 1; i >= 0; i--)
        {
            if (slots[i] is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }
}
