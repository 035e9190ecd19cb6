using Furbish.Engine;
using Furbish.Engine.Injection;

namespace Furbish.Content.Scenes.Dev;

/// <summary>Binds the lab's two boxes by identifier and the spinner that turns them.</summary>
internal sealed class InjectionLabInstaller : ComponentInstaller
{
    public enum Box { Left, Right }

    [SceneField] internal Transform? left;
    [SceneField] internal Transform? right;

    public override void InstallBindings()
    {
        Container.Bind<Transform>().WithIdentifier(Box.Left).ToInstance(left!);
        Container.Bind<Transform>().WithIdentifier(Box.Right).ToInstance(right!);
        Container.BindWithInterfaces<InjectionLabSpinner>().Single();
    }
}
