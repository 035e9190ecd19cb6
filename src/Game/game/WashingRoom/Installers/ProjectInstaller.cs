using Furbish.Engine.Injection;
using Game.Utils;

namespace Game.Installers;

/// <summary>The application container's installer: the signal bus, the signals, and a template creator per container.</summary>
public sealed class ProjectInstaller : ComponentInstaller
{
    public override void InstallBindings()
    {
        Container.InstallSignalBus();
        Container.Install<SignalsInstaller>();
        // Copied down, so a scene's creator instantiates through the scene's own container.
        Container.BindSingleInstanceCreator();
    }
}
