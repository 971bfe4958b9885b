/*
 * Tells JSON values apart; true and false are separate kinds.
 */
namespace Veltrane.Tools.KeyGen.Json;

internal enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}
