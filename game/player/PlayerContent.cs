namespace Veltrane;

/// <summary>The player side's content: the character rig and the throwable kinds.</summary>
public static class PlayerContent
{
    public static void Register(GameContent content)
    {
        ThrowableKinds.Register(content);
        content.CharacterRig = CharacterRig.Template;
    }
}
