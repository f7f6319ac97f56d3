namespace Upshaft;

internal static class Program
{
    private static int Main(string[] args) => 0;
}
