using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// How a simulated player plays: how long it takes to react before each decision, how long the pointer
/// takes to travel, how far a click strays from where it was meant, how often a tap lands beside the
/// object it meant, which enemy it goes for, how it aims, whether it corrects its aim by what its misses
/// showed, whether it knows every kind's rule of death without being shown it, and the assists it plays
/// with (its own, never the ones the player stored). The expert is the exact player with no delays that
/// knows everything.
/// </summary>
public sealed record PlayerProfile(
    string Name,
    float ReactionSeconds,
    float ReactionSpreadSeconds,
    float TravelSeconds,
    float TravelSecondsPerHalfScreen,
    float AimErrorDegrees,
    float WrongTapChance,
    TargetChoice Target,
    AimStyle Aim,
    bool LearnsFromMisses,
    bool KnowsEveryRule,
    bool AimAssisted = false,
    float GameSpeed = 1f,
    bool PlaysByKeys = false)
{
    // A person's click at a walking figure lands within about a degree or two of the point meant (ten to
    // twenty pixels on a 720-pixel window); a first-timer hurries more than a regular.

    /// <summary>A first-time player. Its figures stand for a person and are never changed to fit a level.</summary>
    public static readonly PlayerProfile Novice = new("novice", 0.6f, 0.4f, 0.3f, 0.4f, 1.5f, 1f / 6f, TargetChoice.Biggest,
        AimStyle.Sighted, LearnsFromMisses: false, KnowsEveryRule: false);

    /// <summary>The first-time player with the help the settings offer: aim assist on and the game at 75%.</summary>
    public static readonly PlayerProfile NoviceAssisted = Novice with { Name = "novice-assisted", AimAssisted = true, GameSpeed = 0.75f };

    /// <summary>A player who has played before: quicker, and it learns from what it sees.</summary>
    public static readonly PlayerProfile Casual = new("casual", 0.35f, 0.25f, 0.2f, 0.25f, 1f, 1f / 12f, TargetChoice.Nearest,
        AimStyle.Sighted, LearnsFromMisses: true, KnowsEveryRule: false);

    public static readonly PlayerProfile Expert = new("expert", 0f, 0f, 0f, 0f, 0f, 0f, TargetChoice.Nearest,
        AimStyle.Solved, LearnsFromMisses: false, KnowsEveryRule: true);

    /// <summary>
    /// A player with no pointer at all: it moves the highlight with Tab and picks and throws with Space,
    /// at a person's pace, and knows what each kind takes.
    /// </summary>
    public static readonly PlayerProfile Keys = new("keys", 0.25f, 0.15f, 0f, 0f, 0f, 0f, TargetChoice.Nearest,
        AimStyle.Solved, LearnsFromMisses: false, KnowsEveryRule: true, PlaysByKeys: true);

    public static IReadOnlyList<PlayerProfile> All { get; } = ImmutableArray.Create(Novice, NoviceAssisted, Casual, Expert, Keys);

    /// <summary>The profile called <paramref name="name"/> (any case), or null.</summary>
    public static PlayerProfile? Find(string name)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i].Name, name, StringComparison.OrdinalIgnoreCase))
                return All[i];
        }
        return null;
    }

    /// <summary>Plays with this profile's assists on <paramref name="engine"/>, in place of the stored ones, from now.</summary>
    public void ApplyAssists(Engine engine)
    {
        var assists = engine.Globals<AssistOverride>();
        assists.AimAssist = AimAssisted;
        assists.GameSlowdown = (int)MathF.Round((1f - GameSpeed) * 100f);
        engine.Time.Pace = GameSpeed;
    }

    /// <summary>Pointer travel time for a move of <paramref name="pixels"/> on a screen whose shorter side is <paramref name="shortSide"/>.</summary>
    public float TravelTime(float pixels, float shortSide)
    {
        if (TravelSeconds <= 0f && TravelSecondsPerHalfScreen <= 0f)
            return 0f;
        float halfScreens = shortSide > 0f ? pixels / (0.5f * shortSide) : 0f;
        return TravelSeconds + TravelSecondsPerHalfScreen * halfScreens;
    }
}
