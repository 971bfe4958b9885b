/*
 * Two sound categories; an unset field reads as Sound, value 0.
 */
namespace Core;

public enum SoundType
{
    Sound,
    Music,
}
