namespace Veltrane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Veltrane: the desktop window is not built yet. Run `dotnet test` to exercise the engine.");
        return 0;
    }
}
