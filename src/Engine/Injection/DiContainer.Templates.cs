namespace Furbish.Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>
    /// Clones a template (or a scene object) and injects every component of the clone, before the clone's
    /// components receive their first lifecycle call. <paramref name="extraArguments"/> take precedence over
    /// bindings for each component's injection methods.
    /// </summary>
    public SceneObject InstantiateTemplate(SceneObject template, Transform? parent = null, IEnumerable<object>? extraArguments = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scope = Scope();
        // The clone starts inactive so that injection comes before OnCreate, as it does for a scene's objects.
        bool wasActive = template.ActiveSelf;
        bool isTemplate = template.IsTemplate;
        SceneObject clone;
        if (isTemplate && wasActive)
        {
            template.SetActive(false);
            try { clone = EngineObject.Instantiate(template, parent); }
            finally { template.SetActive(true); }
        }
        else clone = EngineObject.Instantiate(template, parent);

        var extras = new ExtraArguments(extraArguments);
        Guarded(() =>
        {
            InjectHierarchy(clone.Transform, scope, extras);
            return true;
        });
        if (isTemplate && wasActive) clone.SetActive(true);
        return clone;
    }

    /// <summary>As <see cref="InstantiateTemplate(SceneObject, Transform?, IEnumerable{object}?)"/>; returns the clone's <typeparamref name="T"/> component.</summary>
    public T InstantiateTemplate<T>(SceneObject template, Transform? parent = null, IEnumerable<object>? extraArguments = null) where T : class
    {
        var clone = InstantiateTemplate(template, parent, extraArguments);
        return clone.GetComponent<T>()
            ?? throw new InjectionException($"The clone of template '{template.Name}' has no {Names.Of(typeof(T))} component.");
    }

    /// <summary>Injects every component of an object and its children (inactive ones too), parents first.</summary>
    public void InjectHierarchy(SceneObject root, IEnumerable<object>? extraArguments = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var scope = Scope();
        var extras = new ExtraArguments(extraArguments);
        Guarded(() =>
        {
            InjectHierarchy(root.Transform, scope, extras);
            return true;
        });
    }

    private void InjectHierarchy(Transform t, Autofac.IComponentContext scope, ExtraArguments extras)
    {
        foreach (var component in t.SceneObject.GetComponents<Component>())
            if (InjectionPlan.For(component.GetType()).HasMethods) CallInjectionMethods(component, scope, extras.Fresh());
        foreach (var child in t.Children) InjectHierarchy(child, scope, extras);
    }
}
