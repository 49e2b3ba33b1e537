using Hopvale.Engine.Rendering;

namespace Hopvale.Content;

/// <summary>What sets one character apart: proportions, colours and what it wears on its head.</summary>
internal sealed record CharacterLook(
    float Height,
    float Build,
    Color Skin,
    Color Shirt,
    Color Trousers,
    Color Shoes,
    Color Hair,
    bool Shorts,
    CharacterLook.Headwear Hat)
{
    internal enum Headwear
    {
        ShortHair,
        Ponytail,
        Cap,
        TopHat,
    }

    /// <summary>The four characters, by character number 1 to 4.</summary>
    public static readonly CharacterLook[] All =
    [
        // A sporty lad: red shirt, blue trousers, short brown hair.
        new(1.0f, 1.0f, new Color(0.96f, 0.8f, 0.66f), new Color(0.86f, 0.18f, 0.16f), new Color(0.18f, 0.28f, 0.66f),
            new Color(0.95f, 0.95f, 0.95f), new Color(0.36f, 0.22f, 0.12f), false, Headwear.ShortHair),
        // A slim gymnast: pink top, teal shorts, blond ponytail.
        new(0.93f, 0.85f, new Color(0.99f, 0.85f, 0.74f), new Color(0.93f, 0.38f, 0.72f), new Color(0.1f, 0.6f, 0.62f),
            new Color(0.95f, 0.85f, 0.3f), new Color(0.98f, 0.82f, 0.34f), true, Headwear.Ponytail),
        // A stocky strongman: green vest, khaki shorts, orange cap.
        new(1.05f, 1.25f, new Color(0.55f, 0.36f, 0.24f), new Color(0.22f, 0.66f, 0.3f), new Color(0.76f, 0.66f, 0.44f),
            new Color(0.2f, 0.2f, 0.22f), new Color(0.98f, 0.55f, 0.1f), true, Headwear.Cap),
        // A tall showman: black coat, grey trousers, top hat with a red band.
        new(1.06f, 1.05f, new Color(0.9f, 0.72f, 0.58f), new Color(0.12f, 0.12f, 0.16f), new Color(0.5f, 0.5f, 0.55f),
            new Color(0.85f, 0.4f, 0.12f), new Color(0.08f, 0.08f, 0.1f), false, Headwear.TopHat),
    ];
}
