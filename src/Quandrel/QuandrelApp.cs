namespace Quandrel;

/// <summary>Entry point of the executable: reads the command line and runs the chosen host.</summary>
internal static class QuandrelApp
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("quandrel: the command line is not wired yet");
        return args.Length == 0 ? 1 : 2;
    }
}
