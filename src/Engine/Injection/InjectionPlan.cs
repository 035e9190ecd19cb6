/*
 * Reflects over a type to choose its constructor and collect its methods marked [Inject], then
 * caches the outcome for the life of the process. For is the entry point, since the instance
 * constructor is private. A type that cannot be constructed still gets a plan, so its injection
 * methods stay usable; the stored reason is thrown only when Constructor is read, as DiContainer
 * does when it validates a binding that has no instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Furbish.Engine.Injection;

/// <summary>How one type is built and injected, worked out once per type: the constructor and the injection methods.</summary>
internal sealed class InjectionPlan
{
    private static readonly ConcurrentDictionary<Type, InjectionPlan> s_plans = new();

    private readonly ConstructorInfo? _constructor;
    private readonly string? _constructorProblem;

    private InjectionPlan(Type type)
    {
        Type = type;
        (_constructor, _constructorProblem) = PickConstructor(type);
        ConstructorParameters = _constructor?.GetParameters() ?? [];
        Methods = InjectionMethods(type);
    }

    public Type Type { get; }

    public ParameterInfo[] ConstructorParameters { get; }

    /// <summary>The injection methods, a base class's before a derived class's.</summary>
    public MethodInfo[] Methods { get; }

    public bool HasMethods => Methods.Length > 0;

    /// <summary>
    /// A plan whose creation throws is not stored, so a generic injection method fails again at
    /// each request for that type.
    /// </summary>
    public static InjectionPlan For(Type type) => s_plans.GetOrAdd(type, static t => new InjectionPlan(t));

    public ConstructorInfo Constructor =>
        _constructor ?? throw new InjectionException($"Cannot build {Names.Of(Type)}: {_constructorProblem}.");

    private static (ConstructorInfo?, string?) PickConstructor(Type type)
    {
        if (type.IsAbstract) return (null, type.IsInterface ? "it is an interface" : "it is abstract");
        if (typeof(Component).IsAssignableFrom(type)) return (null, "it is a component; add it to a scene object and inject it");
        var constructors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        var marked = constructors.Where(c => c.IsDefined(typeof(InjectAttribute))).ToArray();
        if (marked.Length > 1) return (null, "more than one constructor is marked [Inject]");
        if (marked.Length == 1) return (marked[0], null);
        if (constructors.Length == 0) return (null, "it has no public constructor");
        // The longest constructor is the one that takes every collaborator; a tie is a question only the type can answer.
        var longest = constructors.Max(c => c.GetParameters().Length);
        // With constructors of 1 and 3 parameters the second wins; with 1, 3 and 3 two candidates
        // remain and a problem is returned instead.
        var candidates = constructors.Where(c => c.GetParameters().Length == longest).ToArray();
        if (candidates.Length > 1) return (null, $"it has {candidates.Length} public constructors of {longest} parameters; mark one [Inject]");
        return (candidates[0], null);
    }

    private static MethodInfo[] InjectionMethods(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var methods = new List<MethodInfo>();
        foreach (var t in chain)
        {
            // DeclaredOnly yields each level's own methods, including a base class's private ones,
            // which a lookup on the derived type would leave out.
            foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!m.IsDefined(typeof(InjectAttribute))) continue;
                if (m.IsGenericMethodDefinition)
                    throw new InjectionException($"{Names.Of(type)}.{m.Name}: an injection method cannot be generic.");
                // An override marked again is called once, as the most derived class declares it.
                if (m.GetBaseDefinition() != m && methods.Any(b => b.GetBaseDefinition() == m.GetBaseDefinition()))
                    methods.RemoveAll(b => b.GetBaseDefinition() == m.GetBaseDefinition());
                // Appending after the removal moves an override to its own class's turn: if a base
                // marks Init and Load and the derived class marks its override of Init, Load comes
                // before Init.
                methods.Add(m);
            }
        }
        return methods.ToArray();
    }
}
