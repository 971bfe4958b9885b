using Veltrane.Tests.Player;

namespace Veltrane.Tests.Features;

/// <summary>
/// A range to try stage features in: the aim range's level with a rock beside the player, the enemies
/// and the features given (their JSON lists), made once per name; and those lists' items.
/// </summary>
public static class FeatureRange
{
    private const string ROCK = """[ { "kind": "Rock", "position": [-1.1, 0, 2.6] } ]""";

    public static string Folder(string name, string enemies, string features)
        => AimRange.Folder("features-" + name, ROCK, enemies, features);

    public static string Enemy(float x, float z, bool walks = false)
        => $$"""{ "kind": "Normal", "position": [{{F(x)}}, 0, {{F(z)}}], "rotationY": 180, "isMoveAfterStart": {{(walks ? "true" : "false")}} }""";

    public static string Feature(string kind, float x, float z, float rotationY = 0f)
        => $$"""{ "kind": "{{kind}}", "position": [{{F(x)}}, 0, {{F(z)}}], "rotationY": {{F(rotationY)}} }""";

    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
