namespace Core;

public static class EnumExtensions
{
    /// <summary>The number of names the enumeration declares.</summary>
    public static int Count<T>() where T : struct, Enum => Enum.GetNames<T>().Length;
}
