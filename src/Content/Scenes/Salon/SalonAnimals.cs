using Furbish.Content.Animals;
using Furbish.Content.Interface;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Salon;

/// <summary>The salon's animal templates, every animal of the catalogue in day order: the first is seen only on day one.</summary>
internal static class SalonAnimals
{
    /// <summary>
    /// The salon's brushes are twice the size the animals describe (the workbench's close-up size): with the
    /// joystick a step takes a casual player some ten seconds rather than half a minute.
    /// </summary>
    public const float BrushScale = 2f;

    /// <summary>
    /// One animal's template for the salon. Templates may share their procedure assets: each is changed once, and
    /// <paramref name="changed"/> remembers those already changed. The stage icons are the salon's badges.
    /// </summary>
    public static SkinnedFur Template(AnimalKind kind, HashSet<Procedure> changed)
    {
        var template = kind.Build();
        foreach (var procedure in template.AllProcedures)
        {
            if (!changed.Add(procedure)) continue;
            procedure.radius *= BrushScale;
            (procedure.iconActive, procedure.iconInactive) = SalonArt.ProcedureIcons(procedure.type);
        }
        return template;
    }
}
