/*
 * Builds a ThrowerKind from the "thrower" object under an enemy file's root, using the caller's
 * JsonFieldReader so that errors are reported against that same file.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace Veltrane;

/// <summary>Reads the "thrower" part of an enemy kind's file: where it stops, its wind-up and its missile.</summary>
public static class ThrowerKindReader
{
    public static readonly NumberRange RANGE = new(4, 25, "m");
    public static readonly NumberRange WIND_UP = new(0.5, 5, "s");
    public static readonly NumberRange SPEED = new(1, 15, "m/s");
    public static readonly NumberRange RADIUS = new(0.1, 0.6, "m");

    /// <summary>
    /// A field read below must also be named here, since this list is what the object is opened
    /// with.
    /// </summary>
    internal static readonly ImmutableArray<string> FIELDS = ImmutableArray.Create("range", "windUp", "missileSpeed", "missileRadius", "missileColor");

    public static ThrowerKind Read(JsonFieldReader r, JsonElement root)
    {
        var thrower = r.RequireObject(root, "", "thrower", FIELDS);
        // Nothing here has a default, so an enemy with a "thrower" object must give all five
        // values.
        return new ThrowerKind(
            r.RequireFloat(thrower, "thrower", "range", RANGE),
            r.RequireFloat(thrower, "thrower", "windUp", WIND_UP),
            r.RequireFloat(thrower, "thrower", "missileSpeed", SPEED),
            r.RequireFloat(thrower, "thrower", "missileRadius", RADIUS),
            r.RequireColor(thrower, "thrower", "missileColor"));
    }
}
