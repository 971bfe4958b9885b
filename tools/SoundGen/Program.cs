namespace Veltrane.Tools.SoundGen;

/// <summary>
/// Writes the game's sounds and music loops as 16-bit mono WAV files: soundgen [output folder] (default assets/sounds).
/// Every sound is synthesized from tones and seeded noise, so a run always writes the same bytes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "sounds");
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, samples) in Synth.All().Concat(Music.All()))
            {
                var path = Path.Combine(folder, name + ".wav");
                Wav.Write(path, samples, Synth.SAMPLE_RATE);
                Console.WriteLine($"{path}: {samples.Length / (float)Synth.SAMPLE_RATE:0.00} s");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"soundgen: cannot write to '{folder}': {e.Message}");
            return 1;
        }
    }
}
