using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Content.Shaders.Tovalin;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Walks one set-up animal through its stages the way the animal manager does (brush colour and radius, shaving and
/// painting set-up, counting, the fill at each stage's end), without tools or interface: for the workbench and for tests.
/// </summary>
public sealed class WorkbenchStages
{
    private static readonly int ColorId = Shader.PropertyToId("_Color");

    /// <summary>How fast the dry value grows per second of strokes while drying.</summary>
    public const float DrySpeed = 0.5f;

    private readonly AnimalBody _body;

    public WorkbenchStages(SkinnedFur animal, AnimalBody body)
    {
        Animal = animal;
        _body = body;
        (Fill, Draw, ReplaceAlpha) = TovalinShaders.CreateGroomingMaterials();
    }

    public SkinnedFur Animal { get; }
    public Material Fill { get; }
    public Material Draw { get; }
    public Material ReplaceAlpha { get; }

    /// <summary>The current step's progress: the counted share, or the dry value while drying.</summary>
    public float Progress { get; private set; }
    public int Count { get; private set; }
    public int Reports { get; private set; }
    public bool Done { get; private set; }
    public float DryValue { get; private set; }

    public Procedure.Type Stage => Animal.Procedure.type;

    private UnwrappedHandler Brush => Animal.UnwrappedHandler!;

    /// <summary>Prepares the current step (the manager's tool selection).</summary>
    public void Begin()
    {
        var p = Animal.Procedure;
        Progress = 0;
        Count = 0;
        Brush.Color = p.colorID;
        Brush.radiusMultiplier = p.radius;
        switch (p.type)
        {
            case Procedure.Type.Shaving:
                Animal.WriteShavingMask(ReplaceAlpha);
                break;
            case Procedure.Type.Painting:
                Animal.DrawOnDiffuse(Draw, ReplaceAlpha);
                var palette = Animal.DrawingColors;
                if (palette.Length > 0) Animal.SetColor(Draw, palette[Animal.DrawingLayer % palette.Length]);
                break;
            case Procedure.Type.Drying:
                DryValue = 0;
                Animal.SetDryValue(0);
                break;
        }
        Animal.StartProcedure();
        Animal.ProgressUpdating += OnProgress;
    }

    /// <summary>Ends the current step with its fill and begins the next; <see cref="Done"/> once the last has ended.</summary>
    public void Next()
    {
        if (Done) return;
        var p = Animal.Procedure;
        Animal.ProgressUpdating -= OnProgress;
        Fill.SetColor(ColorId, p.fillColor);
        Animal.FillMask(Fill);
        if (p.type == Procedure.Type.Drying) Animal.SetDryValue(1);
        if (p.type == Procedure.Type.Washing) Animal.SetDryValue(0);
        Done = Animal.NextProcedure(out _);
        Progress = 0;
        if (Done) Brush.Draw(Vector3.Zero, Vector3.UnitZ, false, false);
        else Begin();
    }

    /// <summary>One frame of a stroke at a world point on the body.</summary>
    public void Stroke(Vector3 point, Vector3 direction)
    {
        Brush.Draw(point, direction, true, true);
        if (Stage != Procedure.Type.Drying) return;
        Animal.SetDryValue(MathX.Clamp01(DryValue));
        DryValue += Time.Delta * DrySpeed;
        Progress = DryValue;
    }

    public void Lift() => Brush.Draw(Vector3.Zero, Vector3.UnitZ, false, false);

    /// <summary>
    /// Paints now, without waiting for frames: the brush at each point in turn, both unwrapped cameras rendering after
    /// each, so every point lands in the accumulated images. The count follows on the next physics steps.
    /// </summary>
    public void PaintNow(IEnumerable<Vector3> points)
    {
        foreach (var point in points)
        {
            Brush.Draw(point, Vector3.UnitZ * 0.2f, true, true);
            Animal.MaskCamera?.Render();
            Animal.NormalCamera?.Render();
        }
        Lift();
        if (Stage == Procedure.Type.Drying)
        {
            DryValue = 1f;
            Progress = 1f;
            Animal.SetDryValue(1f);
        }
    }

    /// <summary>
    /// World points of the current step's area, one for every <paramref name="stride"/>-th atlas texel in each
    /// direction: brush centres that together reach every texel of the area.
    /// </summary>
    public IEnumerable<Vector3> AreaPoints(int stride = 5)
    {
        var inside = AreaTexels();
        var place = Animal.UnwrappedHandler!.Transform;
        int size = AnimalBody.AtlasSize;
        for (int y = stride / 2; y < size; y += stride)
            for (int x = stride / 2; x < size; x += stride)
            {
                if (!inside[y * size + x] || !_body.TrySample(x, y, out var s)) continue;
                yield return place.TransformPoint(s.Position);
            }
    }

    /// <summary>Per atlas texel: inside the current step's counted area.</summary>
    public bool[] AreaTexels()
    {
        var p = Animal.Procedure;
        int size = AnimalBody.AtlasSize;
        var inside = new bool[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                if (!_body.Covers(x, y)) continue;
                inside[i] = p.sourceTexture switch
                {
                    SkinnedFur.TextureType.Mask => AtAtlas(Animal.maskMap!, x, y).R < 0.5f,
                    SkinnedFur.TextureType.Dirt => AtAtlas(Animal.dirtMap!, x, y).A >= 0.5f,
                    _ => AtAtlas(p.type == Procedure.Type.Shaving ? Animal.shavingMask! : Animal.drawingMasks[Math.Min(Animal.DrawingLayer, Animal.drawingMasks.Length - 1)].mask!, x, y).R >= 0.5f,
                };
            }
        return inside;
    }

    private static Color AtAtlas(Texture texture, int x, int y)
    {
        int k = texture.Width / AnimalBody.AtlasSize;
        return texture.GetTexel(x * k, y * k);
    }

    private void OnProgress(float share, int count)
    {
        Reports++;
        Count = count;
        Progress = Stage == Procedure.Type.Drying ? DryValue : share;
    }
}
