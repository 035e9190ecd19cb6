using Furbish.Engine;
using Furbish.Engine.Injection;

namespace Game.Utils;

/// <summary>
/// Instantiates template objects through the container that built it, so the new objects' components receive
/// injection (before their <c>OnCreate</c>).
/// </summary>
public sealed class TemplateCreator
{
    private readonly DiContainer _container;

    public TemplateCreator(DiContainer container) => _container = container;

    internal DiContainer Container => _container;

    public SceneObject Create(SceneObject template) => _container.InstantiateTemplate(template);

    public SceneObject Create(SceneObject template, Transform parent) => _container.InstantiateTemplate(template, parent);

    public T Create<T>(SceneObject template) where T : class => _container.InstantiateTemplate<T>(template);

    public T Create<T>(SceneObject template, Transform parent) where T : class => _container.InstantiateTemplate<T>(template, parent);

    public T Create<T>(SceneObject template, Transform parent, IEnumerable<object> extraArguments) where T : class =>
        _container.InstantiateTemplate<T>(template, parent, extraArguments);
}
