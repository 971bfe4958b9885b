namespace Veltrane;

/// <summary>What the map and the rewards need to know of a level without building it: its theme and how many enemies it holds.</summary>
public readonly record struct LevelSheet(string Theme, int Enemies)
{
    public static LevelSheet Of(LevelData level)
    {
        int enemies = 0;
        for (int i = 0; i < level.Stages.Count; i++)
            enemies += level.Stages[i].Enemies.Count;
        return new LevelSheet(level.Theme, enemies);
    }
}
