using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Autofac;
using Autofac.Core;

namespace Furbish.Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>The object bound to <typeparamref name="T"/> (without identifier); throws when there is none.</summary>
    public T Resolve<T>() => (T)Resolve(typeof(T), null);

    /// <summary>The object bound to <typeparamref name="T"/> under <paramref name="identifier"/>.</summary>
    public T Resolve<T>(object identifier) => (T)Resolve(typeof(T), identifier ?? throw new ArgumentNullException(nameof(identifier)));

    public object Resolve(Type type, object? identifier = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        var scope = Scope();
        return Guarded(() => TryResolveFrom(scope, type, identifier, out var value) ? value
            : throw new InjectionException($"Nothing is bound to {Names.OfRequest(type, identifier)} in {this} (requested directly)."));
    }

    /// <summary>The object bound to <typeparamref name="T"/>, if any; a binding that exists but fails to build still throws.</summary>
    public bool TryResolve<T>([MaybeNullWhen(false)] out T value) => TryResolve(null, out value);

    public bool TryResolve<T>(object? identifier, [MaybeNullWhen(false)] out T value)
    {
        var scope = Scope();
        object? found = null;
        var ok = Guarded(() => TryResolveFrom(scope, typeof(T), identifier, out found));
        value = ok ? (T)found! : default;
        return ok;
    }

    /// <summary>Everything bound to <typeparamref name="T"/> here and in the parents, in binding order.</summary>
    public IReadOnlyList<T> ResolveAll<T>()
    {
        var scope = Scope();
        return Guarded(() => (T[])scope.ResolveService(new TypedService(typeof(IEnumerable<T>))));
    }

    /// <summary>Builds a <typeparamref name="T"/> (bound or not) by constructor injection, then calls its injection methods.</summary>
    public T Instantiate<T>(params object[] extraArguments) => (T)Instantiate(typeof(T), extraArguments);

    public object Instantiate(Type type, params object[] extraArguments)
    {
        ArgumentNullException.ThrowIfNull(type);
        var scope = Scope();
        return Guarded(() => Construct(type, scope, new ExtraArguments(extraArguments)));
    }

    /// <summary>Calls the injection methods of an object the container did not build (a scene component, a plain object).</summary>
    public void Inject(object target, params object[] extraArguments)
    {
        ArgumentNullException.ThrowIfNull(target);
        var scope = Scope();
        Guarded(() =>
        {
            CallInjectionMethods(target, scope, new ExtraArguments(extraArguments));
            return true;
        });
    }

    /// <summary>Builds one object: the constructor's parameters, then its injection methods.</summary>
    private object Construct(Type type, IComponentContext context, ExtraArguments extras)
    {
        var plan = InjectionPlan.For(type);
        var constructor = plan.Constructor;
        var arguments = Arguments(plan.ConstructorParameters, context, extras, type, "constructor");
        object built;
        try
        {
            built = constructor.Invoke(arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        CallInjectionMethods(built, context, extras);
        return built;
    }

    private void CallInjectionMethods(object target, IComponentContext context, ExtraArguments extras)
    {
        var plan = InjectionPlan.For(target.GetType());
        foreach (var method in plan.Methods)
        {
            var arguments = Arguments(method.GetParameters(), context, extras, target.GetType(), method.Name);
            try
            {
                method.Invoke(target, arguments);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    private object?[] Arguments(ParameterInfo[] parameters, IComponentContext context, ExtraArguments extras, Type building, string member)
    {
        var arguments = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var identifier = p.GetCustomAttribute<InjectAttribute>()?.Identifier;
            if (identifier is null && extras.TryTake(p.ParameterType, out var extra)) arguments[i] = extra;
            else if (TryResolveFrom(context, p.ParameterType, identifier, out var value)) arguments[i] = value;
            else if (p.HasDefaultValue) arguments[i] = p.DefaultValue;
            else
                throw new InjectionException(
                    $"Nothing is bound to {Names.OfRequest(p.ParameterType, identifier)} in {this}, needed by parameter '{p.Name}' of {Names.Of(building)} ({member}).");
        }
        return arguments;
    }

    /// <summary>
    /// One request: a binding of the type itself first; then, for a sequence type (an array, a list, an
    /// enumerable) that is not bound as such, everything bound to its element type.
    /// </summary>
    private bool TryResolveFrom(IComponentContext context, Type type, object? identifier, out object value)
    {
        var element = SequenceElement(type);
        if (element is null || IsBoundAsIs(type, identifier))
        {
            Service service = identifier is null ? new TypedService(type) : new KeyedService(identifier, type);
            if (context.TryResolveService(service, out var found))
            {
                value = found;
                return true;
            }
            value = null!;
            return false;
        }
        Service all = identifier is null
            ? new TypedService(typeof(IEnumerable<>).MakeGenericType(element))
            : new KeyedService(identifier, typeof(IEnumerable<>).MakeGenericType(element));
        var items = (Array)context.ResolveService(all);
        value = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
            ? Activator.CreateInstance(type, items)!
            : items;
        return true;
    }

    private static Type? SequenceElement(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IList<>)
            || definition == typeof(ICollection<>) || definition == typeof(List<>)
            ? type.GetGenericArguments()[0] : null;
    }

    private bool IsBoundAsIs(Type type, object? identifier)
    {
        for (var c = this; c is not null; c = c.Parent)
        {
            var records = c._state == State.Installing ? c._bindings : c._effective;
            foreach (var r in records)
                if (Equals(r.Identifier, identifier) && r.Answers(type)) return true;
        }
        return false;
    }

    /// <summary>Autofac names components by full type name behind a marker; ours by the type's own name.</summary>
    private static string Readable(string message) =>
        System.Text.RegularExpressions.Regex.Replace(message, @"λ:(?:[\w`]+[.+])*([\w`]+)", "$1")
            .Replace("Circular component dependency detected", "Circular dependency: each needs the next to be built", StringComparison.Ordinal);

    /// <summary>Autofac wraps what a build throws; callers get our message, naming the innermost object that failed.</summary>
    private static TResult Guarded<TResult>(Func<TResult> action)
    {
        try
        {
            return action();
        }
        catch (DependencyResolutionException e)
        {
            Exception? inner = e;
            while (inner is DependencyResolutionException && inner.InnerException is not null) inner = inner.InnerException;
            if (inner is not DependencyResolutionException && inner is not null)
                ExceptionDispatchInfo.Capture(inner).Throw();
            throw new InjectionException(Readable((inner ?? e).Message), e);
        }
    }
}
