namespace Veltrane;

/// <summary>The player side's content: the character rig.</summary>
public static class PlayerContent
{
    public static void Register(GameContent content) => content.CharacterRig = CharacterRig.Template;
}
