namespace Game.Desktop;

/// <summary>Entry point; the app and its flags come with the desktop backend.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Trail Runner: the desktop app comes with the desktop backend.");
        return 0;
    }
}
