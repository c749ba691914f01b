namespace Furrow.Desktop;

/// <summary>The executable's entry point.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("furrow: not playable yet");
        return 2;
    }
}
