namespace Furbish.Engine.Injection;

/// <summary>A signal type declared in a container (<see cref="DiContainer.DeclareSignal{TSignal}"/>).</summary>
public sealed class SignalDeclaration
{
    private readonly DiContainer _container;

    internal SignalDeclaration(Type signalType, DiContainer container) => (SignalType, _container) = (signalType, container);

    public Type SignalType { get; }

    internal bool Copied { get; private set; }

    /// <summary>Every sub-container's bus declares the signal too, with subscribers of its own.</summary>
    public SignalDeclaration CopiedIntoSubContainers()
    {
        _container.CheckInstalling();
        Copied = true;
        return this;
    }
}
