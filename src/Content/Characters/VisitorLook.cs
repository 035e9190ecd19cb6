using Furbish.Engine;

namespace Furbish.Content.Characters;

/// <summary>
/// What sets one visitor apart: its build (height in metres, girth as a factor of an average body) and the colours
/// of its skin, hair and clothes, plus the pitch of its walk-out tune.
/// </summary>
internal sealed record VisitorLook(
    string Name,
    float Height,
    float Girth,
    Color Skin,
    Color Hair,
    HairStyle HairStyle,
    Color Top,
    bool LongSleeves,
    Color Bottom,
    Color Shoes,
    float VoicePitch)
{
    /// <summary>Lengths are drawn for a 1.7 m body and scaled by this.</summary>
    public float Scale => Height / 1.7f;

    public static readonly VisitorLook[] All =
    [
        new("Visitor Ada", 1.78f, 0.9f, new Color(0.96f, 0.80f, 0.69f), new Color(0.30f, 0.17f, 0.09f), HairStyle.Long,
            new Color(0.83f, 0.20f, 0.22f), false, new Color(0.22f, 0.32f, 0.58f), new Color(0.93f, 0.93f, 0.90f), 1.25f),
        new("Visitor Bram", 1.70f, 1.22f, new Color(0.78f, 0.57f, 0.42f), new Color(0.08f, 0.07f, 0.07f), HairStyle.Short,
            new Color(0.25f, 0.56f, 0.33f), false, new Color(0.66f, 0.58f, 0.42f), new Color(0.36f, 0.22f, 0.13f), 0.85f),
        new("Visitor Cleo", 1.58f, 1.0f, new Color(0.45f, 0.30f, 0.22f), new Color(0.55f, 0.20f, 0.10f), HairStyle.Bun,
            new Color(0.96f, 0.78f, 0.20f), false, new Color(0.45f, 0.28f, 0.55f), new Color(0.15f, 0.15f, 0.18f), 1.4f),
        new("Visitor Dov", 1.74f, 1.05f, new Color(0.90f, 0.72f, 0.62f), new Color(0.78f, 0.78f, 0.76f), HairStyle.Short,
            new Color(0.30f, 0.42f, 0.68f), true, new Color(0.35f, 0.35f, 0.38f), new Color(0.20f, 0.14f, 0.10f), 0.7f),
    ];
}
