/*
 * Scene names; Initializer refuses Init as the scene to load after the boot.
 */
namespace Core;

public enum ScenesName
{
    Init,
    Game,
}
