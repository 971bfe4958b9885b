namespace Veltrane.Tools.SoundGen;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("soundgen: not written yet.");
        return 0;
    }
}
