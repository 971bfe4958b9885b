namespace Veltrane;

/// <summary>The static scenery a level may name, per theme: ground, trees and rocks; cones, drums and girders; palms, sand and water.</summary>
public static class SceneryKinds
{
    public static readonly string[] NAMES =
    {
        "Grass", "Tree", "Rock", "Bush",
        "Asphalt", "Cone", "OilDrum", "Girder",
        "Sand", "Palm", "Shell", "Water",
    };

    public static void Register(GameContent content)
    {
        for (int i = 0; i < NAMES.Length; i++)
        {
            string kind = NAMES[i];
            content.Scenery.Register(kind, (parent, _) => new SceneObject(kind, parent));
        }
    }
}
