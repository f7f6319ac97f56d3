using System.Globalization;
using Upshaft.Platform;

namespace Upshaft;

internal static class Program
{
    private static int Main(string[] args)
    {
        float seconds = 0f;
        long frames = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    break;
                case "--seconds" when i + 1 < args.Length && float.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seconds):
                    i++;
                    break;
                case "--frames" when i + 1 < args.Length && long.TryParse(args[i + 1], CultureInfo.InvariantCulture, out frames):
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.");
                    return 2;
            }
        }

        var scene = new Scene();
        const float frameDelta = 1f / 60f;
        for (long frame = 0; (frames > 0 && frame < frames) || (frames == 0 && Time.Elapsed < seconds); frame++)
            scene.Tick(frameDelta);
        return 0;
    }
}
