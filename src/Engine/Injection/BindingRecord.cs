namespace Furbish.Engine.Injection;

/// <summary>One binding as an installer made it: what it answers to, what it gives, how often it builds.</summary>
internal sealed class BindingRecord
{
    public BindingRecord(int order, DiContainer owner) => (Order, Owner) = (order, owner);

    /// <summary>Position among the owning container's bindings: initialisation and ticking follow it.</summary>
    public int Order { get; }

    public DiContainer Owner { get; }

    /// <summary>The types named at the binding, in the order given.</summary>
    public List<Type> Contracts { get; } = new();

    /// <summary>Also answer to every interface the implementation has.</summary>
    public bool WithInterfaces { get; set; }

    public Type Implementation { get; set; } = typeof(object);

    public object? Instance { get; set; }

    public bool HasInstance { get; set; }

    public object? Identifier { get; set; }

    public bool Single { get; set; }

    public bool Copied { get; set; }

    public bool Eager { get; set; }

    /// <summary>Every contract, own ones first, then the implementation's interfaces in declaration order.</summary>
    public IReadOnlyList<Type> AllContracts()
    {
        var all = new List<Type>(Contracts);
        if (WithInterfaces)
        {
            var source = HasInstance && Instance is not null ? Instance.GetType() : Implementation;
            foreach (var i in source.GetInterfaces())
                if (!all.Contains(i)) all.Add(i);
        }
        return all;
    }

    public bool Answers(Type contract) => AllContracts().Contains(contract);

    /// <summary>Built at install, not on first request: initialisables, per-frame and disposable objects, or marked so.</summary>
    public bool BuiltAtInstall(IReadOnlyList<Type> contracts) =>
        Eager || contracts.Contains(typeof(IInitializable)) || contracts.Contains(typeof(ITickable)) || contracts.Contains(typeof(IDisposable));

    public override string ToString()
    {
        var what = HasInstance ? $"instance of {Names.Of(Instance?.GetType() ?? Implementation)}" : Names.Of(Implementation);
        var id = Identifier is null ? "" : $" with identifier {Names.OfIdentifier(Identifier)}";
        return $"{string.Join(", ", AllContracts().Select(Names.Of))} -> {what}{id}";
    }
}
