using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;
using Game;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

/// <summary>
/// The animal manager's steps seen from a test that paints by hand: the stroke goes straight to the brush, the next
/// step is the manager's <see cref="AnimalManager.NextStage"/>, and a painting step gets the palette colour of its layer.
/// </summary>
public sealed class ManagerSteps(AnimalManager manager, AnimalBody body)
{
    public SkinnedFur Animal => manager.CurrentAnimal!;
    public Procedure.Type Stage => Animal.Procedure.type;
    public float Progress => manager.StageProgress;
    public int Count => manager.PreviousCount;
    public bool Done => manager.IsCompleting;
    public Material Fill => manager.fillMaterial!;

    /// <summary>The tool controller stands still, so that it does not switch the brush the test holds.</summary>
    public void TakeTheBrush()
    {
        if (manager.IsCompleting) return;
        manager.ToolController!.active = false;
        if (Stage == Procedure.Type.Painting && Animal.DrawingColors.Length > 0)
            manager.OnColorSelect(Animal.DrawingColors[Animal.DrawingLayer % Animal.DrawingColors.Length]);
    }

    public void Next()
    {
        manager.NextStage();
        TakeTheBrush();
    }

    public void Stroke(Vector3 point, Vector3 direction) => Animal.UnwrappedHandler!.Draw(point, direction, true, true);

    public void Lift() => Animal.UnwrappedHandler!.Draw(Vector3.Zero, Vector3.UnitZ, false, false);

    public IEnumerable<Vector3> AreaPoints(int stride = 5) => StageArea.Points(Animal, body, stride);

    public bool[] AreaTexels() => StageArea.Texels(Animal, body);

    public void PaintNow(IEnumerable<Vector3> points) => StageArea.PaintNow(Animal, points);
}
