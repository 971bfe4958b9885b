/*
 * Names the environment themes, numbered by position from Forest = 0 to Snow = 3.
 */
namespace Core;

public enum ThemeEnviroment
{
    Forest,
    Construction,
    Island,
    Snow,
}
