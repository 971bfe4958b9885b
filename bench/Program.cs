namespace Veltrane.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("veltrane-bench: no benchmarks yet.");
        return 0;
    }
}
