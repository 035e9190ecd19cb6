using Furbish.Engine.Injection;

namespace Game.Installers;

/// <summary>Declares the washing room's signal, so every scene container gets its own declaration.</summary>
public sealed class SignalsInstaller : Installer
{
    public override void InstallBindings() => Container.DeclareSignal<TrashCollected>().CopiedIntoSubContainers();
}
