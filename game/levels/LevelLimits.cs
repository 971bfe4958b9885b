namespace Veltrane;

/// <summary>
/// The documented range of every number a level file holds and the caps on its counts. The level
/// schema carries the same figures; the reader and the validator enforce them before any play, so no
/// level reaches the physics with a huge number or loads for half a minute.
/// </summary>
public static class LevelLimits
{
    /// <summary>The world is a square of this half size around the origin; the path and all on it lie inside.</summary>
    public const float WORLD_HALF_SIZE = 500f;

    public static readonly NumberRange HORIZONTAL = new(-WORLD_HALF_SIZE, WORLD_HALF_SIZE, "m");
    public static readonly NumberRange HEIGHT = new(-20, 60, "m");
    public static readonly NumberRange ROTATION = new(-360, 360, "degrees");
    public static readonly NumberRange SCALE = new(0.05, 40);
    public static readonly NumberRange SEED = new(0, int.MaxValue);

    public const int MIN_STAGES = 2;
    public const int MAX_STAGES = 12;
    public const int MAX_SEGMENT_POINTS = 64;
    public const int MAX_THROWABLES_PER_STAGE = 30;
    public const int MAX_ENEMIES_PER_STAGE = 12;
    public const int MAX_FEATURES_PER_STAGE = 12;
    public const int MAX_ENEMIES_PER_LEVEL = 60;
    public const int MAX_SCENERY = 300;

    /// <summary>What building a level may cost: the theme's dressing and the level's own pieces together.</summary>
    public const int MAX_PIECES = 1500;

    /// <summary>Ground tiles of a level, the theme's and its own; each is a body of the physics world.</summary>
    public const int MAX_GROUND_TILES = 64;

    /// <summary>How far, along the ground, an enemy or a throwable may stand from its stage.</summary>
    public const float STAGE_REACH = 30f;

    /// <summary>How far above the ground under it an enemy or a throwable may stand (it drops onto it).</summary>
    public const float ABOVE_GROUND = 1f;

    /// <summary>An enemy or a throwable lower than this under the ground's surface stands inside it.</summary>
    public const float BELOW_GROUND = 0.05f;
}
