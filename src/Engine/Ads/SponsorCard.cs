/*
 * Derives a sponsor from an index and fixed lists alone, so the same index gives an equal card
 * every time.
 */
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Ads;

/// <summary>A made-up sponsor for a stand-in ad: a name, a line of copy and a colour, picked in turn.</summary>
internal sealed record SponsorCard(string name, string tagline, Color color)
{
    private static readonly string[] Firsts = ["Sunny", "Crispy", "Golden", "Happy", "Maple", "Velvet", "Pepper", "Lucky"];
    private static readonly string[] Seconds = ["Spoon", "Kettle", "Noodle", "Biscuit", "Pantry", "Skillet", "Muffin", "Teapot"];
    private static readonly string[] Taglines =
    [
        "Fresh flavours, made up for this demo.",
        "The snack that does not exist.",
        "Try it today! (You can't.)",
        "Imaginary, but delicious.",
    ];
    private static readonly Color[] Colors =
    [
        new(0.95f, 0.55f, 0.25f), new(0.3f, 0.65f, 0.9f), new(0.45f, 0.78f, 0.4f),
        new(0.85f, 0.4f, 0.6f), new(0.6f, 0.45f, 0.9f), new(0.95f, 0.78f, 0.3f),
    ];

    public static SponsorCard Pick(int index)
    {
        // The sign is dropped because a negative remainder could not index the lists; -3 and 3
        // give the same card.
        int i = Math.Abs(index);
        // The first word changes at each step and the second after every eight, giving 64 names
        // before they repeat. Index 9 gives "Crispy Kettle Co.", with tagline 1 and colour 3.
        return new SponsorCard(
            $"{Firsts[i % Firsts.Length]} {Seconds[i / Firsts.Length % Seconds.Length]} Co.",
            Taglines[i % Taglines.Length],
            Colors[i % Colors.Length]);
    }
}
