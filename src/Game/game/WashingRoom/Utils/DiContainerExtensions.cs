using Furbish.Engine.Injection;

namespace Game.Utils;

/// <summary>The washing room's binding shorthands; each returns the binding for further chaining.</summary>
public static class DiContainerExtensions
{
    /// <summary><typeparamref name="T"/> and every interface it implements, one instance built by the container.</summary>
    public static Binding<T> BindSingleWithInterfaces<T>(this DiContainer container) => container.BindWithInterfaces<T>().Single();

    public static Binding<T> BindSingleInstance<T>(this DiContainer container, T instance) =>
        container.Bind<T>().ToInstance(instance!).Single();

    public static Binding<T> BindInstanceWithId<T>(this DiContainer container, T instance, object identifier) =>
        container.Bind<T>().ToInstance(instance!).WithIdentifier(identifier);

    /// <summary>As <see cref="BindSingleInstance{T}"/>, and copied into every sub-container.</summary>
    public static Binding<T> BindSettings<T>(this DiContainer container, T instance) =>
        container.BindSingleInstance(instance).CopiedIntoSubContainers();

    /// <summary>The <see cref="TemplateCreator"/> as one instance per container, copied into sub-containers.</summary>
    internal static Binding<TemplateCreator> BindSingleInstanceCreator(this DiContainer container) =>
        container.Bind<TemplateCreator>().Single().CopiedIntoSubContainers();
}
